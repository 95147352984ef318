#!/usr/bin/env bash
# The side-by-side frame benchmark: exports what the game draws in a scene once, then runs the
# game and the raw raylib reference drawing that very frame in alternation under the same display,
# and prints the median frame time of each and their ratio.
#   bench/frame-compare.sh [ROUNDS] [FRAMES]      (default 5 rounds of 600 frames per scene)
set -euo pipefail
rounds=${1:-5}
frames=${2:-600}
root=$(cd "$(dirname "$0")/.." && pwd)
if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$rounds" "$frames"
fi
dotnet build "$root/Orvane.sln" -c Release -nologo -v q > /dev/null
game="$root/src/Orvane.Desktop/bin/Release/net10.0/Orvane.dll"
reference="$root/bench/Orvane.FrameReference/bin/Release/net10.0/Orvane.FrameReference.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "nan"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
frame_ms() { grep -o 'median frame [0-9.]* ms' | awk '{ print $3 }'; }

for scene in GameScene MainMenu; do
    dotnet "$game" --data-dir "$work/export-$scene" --scene "$scene" --frames 240 --export-frame "$work/$scene.frame" > /dev/null 2>&1
    : > "$work/$scene.game"
    : > "$work/$scene.reference"
    for round in $(seq "$rounds"); do
        dotnet "$game" --data-dir "$work/run-$scene-$round" --scene "$scene" --frames "$frames" --stats 2> /dev/null | frame_ms >> "$work/$scene.game"
        dotnet "$reference" "$work/$scene.frame" --frames "$frames" 2> /dev/null | frame_ms >> "$work/$scene.reference"
    done
    game_ms=$(median < "$work/$scene.game")
    reference_ms=$(median < "$work/$scene.reference")
    echo "$scene: game $game_ms ms, reference $reference_ms ms, ratio $(awk -v g="$game_ms" -v r="$reference_ms" 'BEGIN { printf "%.2f", g / r }')x" \
        "(game rounds: $(paste -sd' ' "$work/$scene.game"); reference rounds: $(paste -sd' ' "$work/$scene.reference"))"
done
