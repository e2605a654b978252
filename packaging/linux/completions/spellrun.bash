# bash completion for spellrun. The program itself says what may come next (its options, the
# pack commands and theirs), so this file never falls behind it; a file or folder name is
# completed where it has nothing to offer.
_spellrun() {
    local cur="${COMP_WORDS[COMP_CWORD]}"
    local program="${COMP_WORDS[0]/#\~/$HOME}"
    # the line up to the cursor, with the program's own name in front, as it parses a line
    local line="${COMP_LINE:0:COMP_POINT}"
    line="spellrun${line#*"${COMP_WORDS[0]}"}"
    local IFS=$'\n'
    local -a found
    found=($("$program" "[suggest:${#line}]" "$line" 2>/dev/null | grep -v '^/'))
    COMPREPLY=($(compgen -W "${found[*]}" -- "$cur"))
    if [ "${#COMPREPLY[@]}" -eq 0 ]; then
        compopt -o default 2>/dev/null
        COMPREPLY=()
    fi
}
complete -F _spellrun spellrun
