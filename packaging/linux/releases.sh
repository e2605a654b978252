#!/usr/bin/env bash
# Writes the metainfo file with its <releases> taken from the changelog, to stdout:
#   packaging/linux/releases.sh METAINFO CHANGELOG
# A release is a heading "## VERSION (YYYY-MM-DD)"; its paragraphs and "- " items become the
# release's description. A heading without a date (work not yet released) is left out.
set -euo pipefail

if [ "$#" -ne 2 ] || [ ! -f "$1" ] || [ ! -f "$2" ]; then
    echo "usage: releases.sh METAINFO CHANGELOG" >&2
    exit 2
fi

releases="$(awk '
function esc(s) { gsub(/&/, "\\&amp;", s); gsub(/</, "\\&lt;", s); gsub(/>/, "\\&gt;", s); gsub(/`/, "", s); return s }
function flush() {
    if (text == "") return
    if (inlist && kind != "li") { print "          </ul>"; inlist = 0 }
    if (kind == "li" && !inlist) { print "          <ul>"; inlist = 1 }
    if (kind == "li") print "            <li>" esc(text) "</li>"
    else print "          <p>" esc(text) "</p>"
    text = ""
}
function close_release() {
    if (!open) return
    flush()
    if (inlist) { print "          </ul>"; inlist = 0 }
    print "        </description>"
    print "      </release>"
    open = 0
}
/^## / {
    close_release()
    if (match($0, /^## [0-9][^ ]* \([0-9][0-9][0-9][0-9]-[0-9][0-9]-[0-9][0-9]\)[ \t]*$/)) {
        version = $2; date = substr($3, 2, 10)
        print "      <release version=\"" version "\" date=\"" date "\">"
        print "        <description>"
        open = 1
    }
    next
}
!open { next }
/^[ \t]*$/ { flush(); next }
/^- / { flush(); kind = "li"; text = substr($0, 3); next }
/^[ \t]+/ && kind == "li" && text != "" { sub(/^[ \t]+/, ""); text = text " " $0; next }
{ if (text == "") kind = "p"; sub(/^[ \t]+/, ""); text = (text == "" ? $0 : text " " $0) }
END { close_release() }
' "$2")"

awk -v releases="$releases" '
/^[ \t]*<releases\/>[ \t]*$/ {
    print "  <releases>"
    if (releases != "") print releases
    print "  </releases>"
    next
}
{ print }
' "$1"
