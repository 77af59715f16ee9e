#!/usr/bin/env bash
# Two headless games as two devices of one account over one cloud folder: A plays and syncs,
# then B (a new install) syncs and takes the cloud side, then two more run at once. The saves
# and the cloud payload are decoded (tools/CloudSaveCheck) and checked, not only the printed
# states: every file decodes, a Ready device's save is the cloud's or in its history, B's save
# descends from A's, and no clock names two contents.
# Usage: tools/cloud-two-devices.sh [work-folder]   (builds the game and the checker first)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
work="${1:-$(mktemp -d)}"
mkdir -p "$work"
cloud="$work/cloud"
payload="$cloud/players/player1/saves/fps_profile.bin"
dotnet build "$root/tools/CloudSaveCheck" -nologo -v quiet >/dev/null
game() { dotnet run --no-build --project "$root/src/Game" -- --headless --autoplay --cloud-dir "$cloud" --data-dir "$work/$1"; }
check() { dotnet run --no-build --project "$root/tools/CloudSaveCheck" -- "$@"; }
save() { echo "$work/$1/save/savegame.bin"; }
state() { grep -E '^\[Autoplay\] cloud save: ' "$work/$1.log" | tail -1; }
fail() { echo "FAIL: $*" >&2; exit 1; }
# $1's save relates to $2's as one of the orders given after them.
order_in() {
  local got; got="$(check order "$1" "$2")" || fail "cannot compare $1 with $2"
  shift 2
  [[ " $* " == *" $got "* ]] || fail "clock order $got, expected one of: $*"
}

game A >"$work/A.log" 2>&1 || fail "A did not finish (see $work/A.log)"
state A | grep -q 'state Ready' || fail "A not Ready: $(state A)"
order_in "$(save A)" "$payload" Equal
game B >"$work/B.log" 2>&1 || fail "B did not finish (see $work/B.log)"
state B | grep -q 'state Ready' || fail "B not Ready: $(state B)"
order_in "$(save A)" "$(save B)" Ancestor Equal
order_in "$(save B)" "$payload" Equal
check distinct "$(save B)" "$payload" || fail "B's save and the cloud's share a clock over different contents"

# At once, two more devices (fresh data folders, as a second run of a folder meets the daily
# popups the pilot does not answer): the folder's lock keeps commits whole and a stale commit
# becomes a platform conflict, settled by the rules or held for the session.
game C >"$work/C.log" 2>&1 & c=$!
game D >"$work/D.log" 2>&1 & d=$!
wait $c || fail "C (concurrent) did not finish (see $work/C.log)"
wait $d || fail "D (concurrent) did not finish (see $work/D.log)"
for run in C D; do
  state "$run" | grep -qE 'state (Ready|FrozenBySchema)' || fail "$run ended $(state "$run")"
  ! grep -qE 'SWITCH DISASTER|restore outcome: Disaster|persistence suppressed' "$work/$run.log" || fail "$run failed a restore"
done
[ -s "$payload" ] || fail "no cloud payload"
files=("$payload")
for run in A B C D; do files+=("$work/$run/save/"savegame.bin*); done
check show "${files[@]}" >"$work/decoded.txt" || fail "a save or the payload does not decode"
check distinct "${files[@]}" || fail "a clock names two contents"
for run in A B C D; do
  if state "$run" | grep -q 'state Ready'; then order_in "$(save "$run")" "$payload" Ancestor Equal; fi
done
echo "ok: $(state B) | concurrent: $(state C) | $(state D)"
sed "s#^$work/##" "$work/decoded.txt"
