#!/usr/bin/env bash
# Plays one play-through script headless in a fresh data folder. A script whose first lines say
# "# after: OTHER.script" runs in a folder that OTHER (and whatever OTHER runs after) has used first, one
# launch each, in order. Usage: tests/scripts/play.sh tests/scripts/NAME.script [more game flags]
# GAME overrides the game to run (default: the Release build). The folder is removed when every launch
# passes and kept, with its path printed, when one fails; the exit code is the failing launch's.
set -euo pipefail
[ $# -ge 1 ] || { echo "usage: $0 SCRIPT [game flags]" >&2; exit 2; }
script=$1; shift
root=$(cd "$(dirname "$0")/../.." && pwd)
GAME=${GAME:-$root/src/Wildscope/bin/Release/net10.0/Wildscope}

chain=()
add() {
  local s=$1 depth=$2 before
  [ -f "$s" ] || { echo "$script: no script $s" >&2; exit 2; }
  [ "$depth" -lt 10 ] || { echo "$script: the after: headers go round in a circle" >&2; exit 2; }
  before=$(sed -n '1,5s/^# after: *\([^ ]*\) *$/\1/p' "$s" | head -n 1)
  [ -z "$before" ] || add "$(dirname "$s")/$before" $((depth + 1))
  chain+=("$s")
}
add "$script" 0

data=$(mktemp -d)
for s in "${chain[@]}"; do
  echo "play: $s"
  rc=0
  $GAME --headless --data-dir "$data" --script "$s" --quit-after 600 "$@" || rc=$?
  if [ $rc -ne 0 ]; then
    echo "play: $s failed (exit code $rc); its data folder is kept in $data" >&2
    exit $rc
  fi
done
rm -rf "$data"
