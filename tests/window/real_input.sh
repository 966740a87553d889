#!/usr/bin/env bash
# Plays real_input.script in the window with real X input sent by xdotool: presses shorter than a frame must
# each count once. Runs itself under xvfb-run; GAME overrides the game (default: the Release build).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
GAME=${GAME:-$root/src/Wildscope/bin/Release/net10.0/Wildscope}
if [ -z "${REAL_INPUT_INSIDE:-}" ]; then
  command -v xdotool >/dev/null || { echo "real input: xdotool is not installed" >&2; exit 1; }
  REAL_INPUT_INSIDE=1 GAME="$GAME" exec xvfb-run -a -s "-screen 0 1280x720x24" bash "$0" "$@"
fi

data=$(mktemp -d)
log="$data/console.txt"
$GAME --data-dir "$data" --script "$here/real_input.script" --quit-after 240 --verbose >"$log" 2>&1 &
game=$!
trap 'kill $game 2>/dev/null || true' EXIT

# waits until the game's log has a line matching $1 after line $2; prints the line
wait_for() {
  local pattern=$1 after=${2:-0} line
  for _ in $(seq 1 600); do
    line=$(tail -n +"$((after + 1))" "$log" | grep -m1 -E "$pattern" || true)
    if [ -n "$line" ]; then echo "$line"; return 0; fi
    kill -0 $game 2>/dev/null || { echo "real input: the game ended waiting for: $pattern" >&2; tail -20 "$log" >&2; exit 1; }
    sleep 0.2
  done
  echo "real input: gave up waiting for: $pattern" >&2; exit 1
}
lines() { wc -l <"$log"; }
at() { sed -E 's/.* at ([0-9]+),([0-9]+).*/\1 \2/' <<<"$1"; }
# the window sits at the screen's top-left with no window manager
click() { xdotool mousemove "$1" "$2"; sleep 0.3; xdotool mousedown 1 mouseup 1; }
tap() { xdotool keydown "$1" keyup "$1"; }

# a click with no time between press and release, on YES
line=$(wait_for "keyboard focus on the PrivacyPolicy screen")
read -r x y < <(at "$line")
click "$x" "$y"; echo "real input: clicked YES at $x,$y"

# on the mode list: Esc goes back to the main menu, Esc again asks to quit, Esc once more stays
mark=$(wait_for "keyboard focus on the ModeSelection screen" >/dev/null; lines)
sleep 0.5; tap Escape
mark=$(wait_for "keyboard focus on the _Old_Main screen" "$mark" >/dev/null; lines)
sleep 0.5; tap Escape
mark=$(wait_for "keyboard focus on the Quit screen" "$mark" >/dev/null; lines)
sleep 0.5; tap Escape; echo "real input: Esc tapped three times"

# mouse motion on the stand turns the view
wait_for "script: line [0-9]+: view-mark" >/dev/null
for _ in 1 2 3 4 5; do xdotool mousemove_relative -- 40 0; sleep 0.1; done; echo "real input: mouse moved"
mark=$(wait_for "script: line [0-9]+: within 20 expect-screen UI/Pause" >/dev/null; lines)
sleep 0.5; tap Escape
wait_for "keyboard focus on the Pause screen" "$mark" >/dev/null
sleep 0.5; tap Escape; echo "real input: paused and resumed"

rc=0; wait $game || rc=$?
trap - EXIT
if [ $rc -ne 0 ]; then echo "real input: the script failed (exit $rc); log in $log" >&2; grep -E "ERROR|script line" "$log" | tail -5 >&2; exit $rc; fi
echo "real input: every press counted"
rm -rf "$data"
