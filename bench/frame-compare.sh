#!/usr/bin/env bash
# The side-by-side frame benchmark: exports what the game draws in a scene once, then runs the
# game and the raw raylib reference drawing that very frame in alternation under the same display
# settings, and prints the median frame time of each and their ratio.
#   bench/frame-compare.sh [ROUNDS] [FRAMES]      (default 5 rounds of 600 frames per scene)
# With DISPLAY set, every run uses that display; otherwise each run gets a fresh Xvfb of the same
# size (a shared machine's clean-ups can take an idle display's files away between runs).
set -uo pipefail
rounds=${1:-5}
frames=${2:-600}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build "$root/Orvane.sln" -c Release -nologo -v q > /dev/null || { echo "the build failed" >&2; exit 1; }
game="$root/src/Orvane.Desktop/bin/Release/net10.0/Orvane.dll"
reference="$root/bench/Orvane.FrameReference/bin/Release/net10.0/Orvane.FrameReference.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# A run that crashes (a display hiccup on a busy machine) is tried again, up to three times.
attempt() {
    local output
    local display=()
    [ -z "${DISPLAY:-}" ] && display=(xvfb-run -a -s "-screen 0 1280x720x24")
    for _ in 1 2 3; do
        if output=$("${display[@]}" "$@" 2> /dev/null); then
            printf '%s\n' "$output"
            return 0
        fi
    done
    echo "failed three times: $*" >&2
    return 1
}
median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "nan"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
frame_ms() { grep -E '^(Orvane stats|Reference):' | grep -o 'median frame [0-9.]* ms' | awk '{ print $3 }'; }

for scene in GameScene MainMenu; do
    if ! attempt dotnet "$game" --data-dir "$work/export-$scene" --scene "$scene" --frames 240 --export-frame "$work/$scene.frame" > /dev/null ||
        [ ! -s "$work/$scene.frame" ]; then
        echo "$scene: the frame could not be exported"
        continue
    fi
    : > "$work/$scene.game"
    : > "$work/$scene.reference"
    for round in $(seq "$rounds"); do
        attempt dotnet "$game" --data-dir "$work/run-$scene-$round" --scene "$scene" --frames "$frames" --stats | frame_ms >> "$work/$scene.game"
        attempt dotnet "$reference" "$work/$scene.frame" --frames "$frames" | frame_ms >> "$work/$scene.reference"
    done
    game_ms=$(median < "$work/$scene.game")
    reference_ms=$(median < "$work/$scene.reference")
    # Each round's game run against the reference run right after it, then the median of those.
    ratio=$(paste "$work/$scene.game" "$work/$scene.reference" | awk 'NF == 2 && $2 > 0 { print $1 / $2 }' | median)
    echo "$scene: game $game_ms ms, reference $reference_ms ms (medians), ratio $(awk -v r="$ratio" 'BEGIN { printf "%.2f", r }')x" \
        "(median of the rounds' ratios; game rounds: $(paste -sd' ' "$work/$scene.game"); reference rounds: $(paste -sd' ' "$work/$scene.reference"))"
done
