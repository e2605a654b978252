#!/usr/bin/env bash
# Writes the manual page spellrun(6) to stdout from the program's own --help texts, so the two
# never tell different stories:
#   packaging/linux/help-to-man.sh PROGRAM
# PROGRAM is a built spellrun; it is run with a stand-in home folder so the page names the
# default folders (~/.config/spellrun, ...) rather than this machine's.
set -euo pipefail

program="${1:?usage: help-to-man.sh PROGRAM}"
# the folders the help names: the defaults of a player with no XDG variables set
fake_home="$(mktemp -d)"
trap 'rm -rf "$fake_home"' EXIT
help_of() {
    env -u XDG_CONFIG_HOME -u XDG_STATE_HOME -u XDG_DATA_HOME HOME="$fake_home" COLUMNS=1000 \
        "$program" "$@" --help </dev/null | sed "s|$fake_home/|~/|g"
}
version="$(env HOME="$fake_home" "$program" --version </dev/null)"

# one help text as man sections: its description (root only), usage, arguments, options and
# commands; the exit codes sentence becomes EXIT STATUS
to_man() {
    awk -v level="$1" '
    function roff(s) {
        gsub(/\\/, "\\e", s); gsub(/-/, "\\-", s)
        if (s ~ /^[.\x27]/) s = "\\&" s
        return s
    }
    function flag(s,   out) {
        # the option names in bold, their value placeholder in italics
        out = s
        gsub(/\\/, "\\e", out); gsub(/-/, "\\-", out)
        gsub(/<[^>]*>/, "\\fI&\\fB", out)
        gsub(/\\fI</, "\\fI", out); gsub(/>\\fB/, "\\fB", out)
        return "\\fB" out "\\fR"
    }
    function entry(line,   usage, text, n) {
        sub(/^  /, "", line)
        n = match(line, /  +/)
        if (n) { usage = substr(line, 1, n - 1); text = substr(line, n + RLENGTH) } else { usage = line; text = "" }
        print ".TP"
        print flag(usage)
        if (text != "") print roff(text)
    }
    /^Description:/ { section = "description"; next }
    /^Usage:/ { section = "usage"; next }
    /^Arguments:/ { section = "arguments"; if (level == "sub") print ".RS"; else print ".SH ARGUMENTS"; next }
    /^Options:/ { section = "options"; if (level == "root") print ".SH OPTIONS"; next }
    /^Commands:/ { section = "commands"; next }
    /^[ \t]*$/ { if (section == "description" && level == "root") print ".PP"; next }
    section == "description" {
        sub(/^  /, "")
        if ($0 ~ /^Exit codes: /) { exitcodes = substr($0, 13); next }
        if (level == "root") print roff($0); else desc = desc roff($0) "\n"
        next
    }
    section == "usage" {
        sub(/^  /, "")
        if (level == "sub") { print ".SS \"" roff($0) "\""; printf "%s", desc }
        next
    }
    section == "arguments" || section == "options" {
        if (level == "group") next
        if ($0 ~ /^   +/) { sub(/^ +/, ""); print roff($0); next }
        if ($0 ~ /-\?, -h, --help/) next
        entry($0)
        next
    }
    END {
        if (level == "sub" && section != "") print ".RE"
        if (exitcodes != "") {
            print ".SH \"EXIT STATUS\""
            n = split(exitcodes, codes, /; /)
            for (i = 1; i <= n; i++) {
                c = codes[i]; sub(/\.$/, "", c)
                split(c, parts, " ")
                print ".TP"
                print "\\fB" roff(parts[1]) "\\fR"
                print roff(substr(c, length(parts[1]) + 2))
            }
        }
    }'
}

subcommands() {
    # the command names listed under Commands: in a help text
    awk '/^Commands:/ { on = 1; next } /^[^ ]/ { on = 0 } on && /^  [a-z]/ { print $1 }'
}

root_help="$(help_of)"
cat <<ROFF
.TH SPELLRUN 6 "" "Spellrun $version" "Games"
.SH NAME
spellrun \\- a 3D race about spelling
.SH SYNOPSIS
.B spellrun
.RI [ options ]
ROFF
for command in $(subcommands <<<"$root_help"); do
    echo ".br"
    echo ".B spellrun $command"
    echo '.IR command " [" options ]'
done
echo ".SH DESCRIPTION"
root_man="$(to_man root <<<"$root_help")"
sed '/^\.SH "EXIT STATUS"/,$d' <<<"$root_man"
for command in $(subcommands <<<"$root_help"); do
    group_help="$(help_of "$command")"
    echo ".SH \"$(tr '[:lower:]' '[:upper:]' <<<"$command") COMMANDS\""
    for sub in $(subcommands <<<"$group_help"); do
        to_man sub <<<"$(help_of "$command" "$sub")"
    done
done
sed -n '/^\.SH "EXIT STATUS"/,$p' <<<"$root_man"
cat <<'ROFF'
.SH FILES
.TP
.I $XDG_CONFIG_HOME/spellrun/settings.json
the settings and the progress of every word pack (default \fI~/.config/spellrun\fR)
.TP
.I $XDG_STATE_HOME/spellrun/
analytics, the logs of the last runs and crash reports (default \fI~/.local/state/spellrun\fR)
.TP
.I $XDG_DATA_HOME/spellrun/packs/
the word packs installed with \fBspellrun pack install\fR (default \fI~/.local/share/spellrun/packs\fR)
.SH "SEE ALSO"
The game's README, and \fBspellrun \-\-help\fR.
ROFF
