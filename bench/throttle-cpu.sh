#!/usr/bin/env bash
# Measures the CPU the windowed game uses while focused, behind another window, hidden, and
# focused again, in one run on a virtual display, with the full house: every room open, six
# sweepers and the seven residents, from a save the render bench plays headless (full-save).
# "new" measures a new game's house instead. Needs Xvfb, xdotool and xmessage (x11-utils); with
# twm installed it runs as the window manager, so minimising really minimises (without one, a
# minimise request is ignored and the window stays merely unfocused).
# Usage: bash bench/throttle-cpu.sh [seconds per state] [full|new]
#   (build first: dotnet build -c Release src/Desktop bench/Render.Bench)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
SECS="${1:-6}"
HOUSE="${2:-full}"
APP="src/Desktop/bin/Release/net10.0/tidybots.dll"
[[ -f "$APP" ]] || APP="src/Desktop/bin/Debug/net10.0/tidybots.dll"
BENCH="bench/Render.Bench/bin/Release/net10.0/TidyBots.Render.Bench.dll"
WORK="$(mktemp -d)"
if [[ "$HOUSE" == "full" ]]; then
  [[ -f "$BENCH" ]] || { echo "build the render bench first: dotnet build -c Release bench/Render.Bench" >&2; exit 2; }
  dotnet "$BENCH" full-save "$WORK/data" | head -n 1
fi
DISPLAY_NO=":$((90 + RANDOM % 9))"
Xvfb "$DISPLAY_NO" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
XPID=$!
# The game saves as it quits; wait for it before the display and the save folder go.
cleanup() {
  kill "${GPID:-}" 2>/dev/null && wait "${GPID:-}" 2>/dev/null || true
  kill "${MPID:-}" "${WMPID:-}" 2>/dev/null || true
  kill "$XPID" 2>/dev/null || true
  rm -rf "$WORK"
}
trap cleanup EXIT
export DISPLAY="$DISPLAY_NO"
sleep 1
WM="none"
if command -v twm >/dev/null; then
  # A bare Xvfb has few fonts: twm gets the one every X server has, or it does not start.
  printf 'RandomPlacement\nUsePPosition "on"\nNoTitle\n' >"$WORK/twmrc"
  for f in TitleFont ResizeFont MenuFont IconFont IconManagerFont; do printf '%s "fixed"\n' "$f" >>"$WORK/twmrc"; done
  twm -f "$WORK/twmrc" >/dev/null 2>&1 &
  WMPID=$!
  WM="twm"
  sleep 0.5
fi
dotnet "$APP" --data-dir "$WORK/data" --seed 1 >"$WORK/game.log" 2>&1 &
GPID=$!
sleep 8 # start-up, the loading screen, and the family and sweepers at work
WIN="$(xdotool search --sync --onlyvisible --name '^TidyBots$' | tail -n 1)"

ticks() { awk '{print $14 + $15}' "/proc/$GPID/stat"; }
# Each thread's user and system ticks, by name ("llvmpipe-3" counts as llvmpipe), for where the CPU goes.
thread_ticks() {
  for t in /proc/"$GPID"/task/*; do
    [[ -r "$t/stat" ]] || continue
    # The name is in parentheses and may hold spaces; the fields after it count from the closing one.
    sed -E 's/^[0-9]+ \((.*)\) /\1\t/' "$t/stat" | awk -F'\t' '{ split($2, f, " "); n = $1; gsub(/[-_:]?[0-9]+$/, "", n); print n "\t" f[12] + f[13] }'
  done
}
# The game plays in real time in every state, so a simulated minute is a minute on the clock.
measure() { # state name
  local a b
  thread_ticks >"$WORK/threads.a"
  a=$(ticks); sleep "$SECS"; b=$(ticks)
  thread_ticks >"$WORK/threads.b"
  awk -v a="$a" -v b="$b" -v s="$SECS" -v hz="$(getconf CLK_TCK)" -v n="$1" \
    'BEGIN { c = (b - a) / hz / s; printf "%-22s %5.2f cores  %6.1f CPU s per simulated minute\n", n, c, c * 60 }'
  # Threads that ended or began within the interval count with what they had at either end.
  awk -F'\t' -v s="$SECS" -v hz="$(getconf CLK_TCK)" 'FNR == NR { a[$1] += $2; next } { b[$1] += $2 }
    END { line = "  by thread:"; for (n in b) { c = (b[n] - a[n]) / hz / s; if (c >= 0.005) line = line sprintf(" %s %.3f", n, c) } print line }' \
    "$WORK/threads.a" "$WORK/threads.b"
}

echo "house: $HOUSE; window manager: $WM; LP_NUM_THREADS: ${LP_NUM_THREADS:-unset}; load: $(cut -d' ' -f1-3 /proc/loadavg)"
xdotool windowfocus --sync "$WIN"; measure "focused"
xmessage -geometry 200x100+700+10 "another window" 2>/dev/null &
MPID=$!
OTHER="$(xdotool search --sync --class xmessage | head -n 1)"
xdotool windowfocus --sync "$OTHER"; measure "unfocused"
xdotool windowminimize "$WIN"; measure "minimised"
xdotool windowmap "$WIN"; xdotool windowfocus --sync "$WIN"; measure "focused again"
grep -E "fell behind|Edge smoothing" "$WORK/game.log" || true
