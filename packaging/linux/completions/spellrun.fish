# fish completion for spellrun. The program itself says what may come next (its options, the
# pack commands and theirs), so this file never falls behind it; a file or folder name is
# completed where it has nothing to offer.
function __spellrun_complete
    set -l tokens (commandline -opc)
    set -l current (commandline -ct)
    set -l program $tokens[1]
    set -e tokens[1]
    set -l line (string join ' ' -- spellrun $tokens "$current")
    set -l found ($program "[suggest:"(string length -- "$line")"]" "$line" 2>/dev/null | string match -v -r '^(/|$)')
    if set -q found[1]
        printf '%s\n' $found
    else
        __fish_complete_path "$current"
    end
end
complete -c spellrun -f -a '(__spellrun_complete)'
