#!/usr/bin/env bash
# Start-up of the windowed game to its first picture (the loading screen's backdrop, drawn as
# the window opens) and to its first frame (the loading screen) against a bare Raylib-cs window's
# (bench/Window.Bench), in alternating rounds on one virtual display; each prints the time from
# the start of its process to its first picture. The game starts on a new save each round.
# Usage: bash bench/startup.sh [rounds]   (build first: dotnet build -c Release src/Desktop bench/Window.Bench)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
ROUNDS="${1:-7}"
APP="src/Desktop/bin/Release/net10.0/tidybots.dll"
BARE="bench/Window.Bench/bin/Release/net10.0/TidyBots.Window.Bench.dll"
[[ -f "$APP" && -f "$BARE" ]] || { echo "build first: dotnet build -c Release src/Desktop bench/Window.Bench" >&2; exit 2; }
WORK="$(mktemp -d)"
DISPLAY_NO=":$((70 + RANDOM % 9))"
Xvfb "$DISPLAY_NO" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
XPID=$!
trap 'kill "$XPID" 2>/dev/null || true; rm -rf "$WORK"' EXIT
export DISPLAY="$DISPLAY_NO"
sleep 1
ms() { grep -o "$1 [0-9]*" | grep -o '[0-9]*$'; }
bare=() game=() backdrop=()
echo "load: $(cut -d' ' -f1-3 /proc/loadavg)"
for ((i = 0; i < ROUNDS; i++)); do
  bare+=("$(dotnet "$BARE" | ms 'First picture drawn')")
  rm -rf "$WORK/data"
  dotnet "$APP" --data-dir "$WORK/data" --frames 2 --seed 1 >"$WORK/game.log" 2>&1
  backdrop+=("$(ms 'First picture drawn' <"$WORK/game.log")")
  game+=("$(ms 'First frame of the game drawn' <"$WORK/game.log")")
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}'; }
echo "bare window ms: ${bare[*]}"
echo "game, its first picture (the loading screen's backdrop) ms: ${backdrop[*]}"
echo "game, its first frame (the loading screen) ms:             ${game[*]}"
b=$(median "${bare[@]}"); d=$(median "${backdrop[@]}"); g=$(median "${game[@]}")
awk -v b="$b" -v d="$d" -v g="$g" 'BEGIN { printf "median: bare window %d ms; game: first picture %d ms (%.2f x bare), first frame %d ms (%.2f x bare)\n", b, d, d / b, g, g / b }'
echo "load: $(cut -d' ' -f1-3 /proc/loadavg)"
