#!/usr/bin/env bash
# Measures the CPU the windowed game uses while focused, behind another window, hidden, and
# focused again, in one run on a virtual display. Needs Xvfb, xdotool and xmessage (x11-utils).
# Usage: bash bench/throttle-cpu.sh [seconds per state]   (build first: dotnet build -c Release)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
SECS="${1:-6}"
APP="src/Desktop/bin/Release/net10.0/tidybots.dll"
[[ -f "$APP" ]] || APP="src/Desktop/bin/Debug/net10.0/tidybots.dll"
WORK="$(mktemp -d)"
DISPLAY_NO=":$((90 + RANDOM % 9))"
Xvfb "$DISPLAY_NO" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
XPID=$!
cleanup() { kill "${GPID:-}" "${MPID:-}" 2>/dev/null || true; kill "$XPID" 2>/dev/null || true; rm -rf "$WORK"; }
trap cleanup EXIT
export DISPLAY="$DISPLAY_NO"
sleep 1
dotnet "$APP" --data-dir "$WORK/data" --seed 1 >"$WORK/game.log" 2>&1 &
GPID=$!
sleep 5 # start-up and loading screen
WIN="$(xdotool search --sync --onlyvisible --name '^TidyBots$' | tail -n 1)"

ticks() { awk '{print $14 + $15}' "/proc/$GPID/stat"; }
measure() { # state name
  local a b
  a=$(ticks); sleep "$SECS"; b=$(ticks)
  awk -v a="$a" -v b="$b" -v s="$SECS" -v hz="$(getconf CLK_TCK)" -v n="$1" \
    'BEGIN { printf "%-22s %5.2f cores\n", n, (b - a) / hz / s }'
}

xdotool windowfocus --sync "$WIN"; measure "focused"
xmessage -geometry 200x100+700+10 "another window" 2>/dev/null &
MPID=$!
OTHER="$(xdotool search --sync --class xmessage | head -n 1)"
xdotool windowfocus --sync "$OTHER"; measure "unfocused"
xdotool windowminimize "$WIN"; measure "minimised"
xdotool windowmap "$WIN"; xdotool windowfocus --sync "$WIN"; measure "focused again"
