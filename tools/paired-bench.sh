#!/usr/bin/env bash
# One of the hand-run benches on two checkouts in turn, the order flipped each round (A B, B A, A B ...):
# load from anything else on the machine falls on both sides alike, and so does being the second of
# a round, which on a busy machine can cost a run more than a change does. Each checkout must already be built in
# Release (bench and the game). Prints every run's line as it comes, then the median of each
# side's first figure (or of the figure the given pattern picks) and the after/before ratio.
# Usage: tools/paired-bench.sh BEFORE_DIR AFTER_DIR BENCH ROUNDS [BENCH ARGS...]
#   FIGURE='regex' picks the number to compare: the first capture group of the first line it
#   matches (default: the first number after "BENCH: ").
set -euo pipefail
[[ $# -ge 4 ]] || { echo "usage: $0 BEFORE_DIR AFTER_DIR BENCH ROUNDS [BENCH ARGS...]" >&2; exit 2; }
before="$(cd "$1" && pwd)"; after="$(cd "$2" && pwd)"; bench="$3"; rounds="$4"; shift 4
figure="${FIGURE:-^$bench: ([0-9.]+)}"

run() { local dir="$1"; shift; (cd "$dir" && dotnet run -c Release --no-build --project bench -- "$bench" "$@"); }
# The matched text alone, then its group: a leading ".*" would let the group lose digits.
pick() { local hit; hit="$(grep -oE -m1 "$figure" | head -n1)" || true; [[ -z $hit ]] || sed -E "s/${figure#^}/\1/" <<<"$hit"; }
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) exit 1; print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

a_figs=(); b_figs=()
for ((i = 1; i <= rounds; i++)); do
  sides=(before after); ((i % 2)) || sides=(after before)
  for side in "${sides[@]}"; do
    dir="$before"; [[ $side == after ]] && dir="$after"
    echo "# round $i $side, load $(cut -d' ' -f1-3 /proc/loadavg)"
    out="$(run "$dir" "$@")"
    echo "$out"
    fig="$(echo "$out" | pick)"
    [[ -n $fig ]] || { echo "no figure matching '$figure' in the $side run" >&2; exit 1; }
    if [[ $side == before ]]; then a_figs+=("$fig"); else b_figs+=("$fig"); fi
  done
done
a="$(printf '%s\n' "${a_figs[@]}" | median)"
b="$(printf '%s\n' "${b_figs[@]}" | median)"
echo "before: ${a_figs[*]} -> median $a"
echo "after:  ${b_figs[*]} -> median $b"
awk -v a="$a" -v b="$b" 'BEGIN { if (a == 0) print "ratio after/before: n/a"; else printf "ratio after/before: %.3f\n", b / a }'
