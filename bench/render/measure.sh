#!/usr/bin/env bash
# The renderer's frame time against a plain Raylib program drawing the same triangles, per view.
# For each view: runs the game (host, pinned seed, fixed step) until the view stands still, dumps what
# the renderer drew in the first measured frame and logs the game's frame times over the measured frames;
# then draws the dump's on-screen view with bench/Hollowmark.PlainRaylib for as many frames; prints
# triangles, draw calls, both frame times and their ratio. See docs/rendering-benchmarks.md.
#
# Usage: bench/render/measure.sh [--runs N] [--frames N] [--out DIR] [--merged] [VIEW ...]
#   VIEW is orbit, moon, corridor or facility (default: all four); --runs repeats every view, game and plain
#   program interleaved; --merged lets the plain program merge the opaque triangles into a few meshes.
set -euo pipefail

root=$(cd "$(dirname "$0")/../.." && pwd)
here="$root/bench/render"
runs=1
frames=200
out=/tmp/hollowmark-render
merged=""
views=()
while (($#)); do
    case "$1" in
        --runs) runs=$2; shift 2 ;;
        --frames) frames=$2; shift 2 ;;
        --out) out=$2; shift 2 ;;
        --merged) merged=--merged; shift ;;
        orbit|moon|corridor|facility) views+=("$1"); shift ;;
        *) echo "usage: $0 [--runs N] [--frames N] [--out DIR] [--merged] [orbit|moon|corridor|facility ...]" >&2; exit 2 ;;
    esac
done
((${#views[@]})) || views=(orbit moon corridor facility)

# Each view: the seed, the script (or none) and the frame from which the view stands still.
declare -A seed=([orbit]=17 [moon]=17 [corridor]=17 [facility]=17)
declare -A script=([orbit]="" [moon]="$here/moon-facility.script" [corridor]="$here/corridor-flashlight.script" [facility]="$here/facility-lit.script")
declare -A start=([orbit]=400 [moon]=1200 [corridor]=2200 [facility]=1750)
# The run file a view starts from (a fresh run when none): the corridor's keeps a flashlight in the ship.
declare -A runfile=([orbit]="" [moon]="" [corridor]="$here/flashlight-run-file.json" [facility]="")

dotnet build "$root/src/Hollowmark.Desktop" -c Release -v quiet -nologo >/dev/null
dotnet build "$root/bench/Hollowmark.PlainRaylib" -c Release -v quiet -nologo >/dev/null
game="$root/src/Hollowmark.Desktop/bin/Release/net10.0/Hollowmark.Desktop.dll"
plain="$root/bench/Hollowmark.PlainRaylib/bin/Release/net10.0/Hollowmark.PlainRaylib.dll"
mkdir -p "$out"
screen=(xvfb-run -a -s "-screen 0 1280x720x24")

# "draw mean A ms, median B ms, worst C ms; frame mean D ms, median E ms, worst F ms" -> "A B C D E F"
cpu_of() { sed -nE 's/.*; processor ([0-9.]+) ms a frame.*/\1/p' "$1" | tail -1; }
times_of() { sed -nE 's/.*draw mean ([0-9.]+) ms, median ([0-9.]+) ms, worst ([0-9.]+) ms; frame mean ([0-9.]+) ms, median ([0-9.]+) ms, worst ([0-9.]+) ms.*/\1 \2 \3 \4 \5 \6/p' "$1" | tail -1; }

printf '%-9s %3s | %8s %5s | %8s %5s | %9s %9s %9s | %9s %9s | %9s | %5s %5s | %5s | %9s %9s %5s\n' \
    view run "game tri" calls "view tri" calls "game draw" "frame" "(median)" "plain" "(median)" "plain all" ratio "(med)" "(all)" \
    "game cpu" "plain cpu" "(cpu)"
for ((run = 1; run <= runs; run++)); do
    for view in "${views[@]}"; do
        first=${start[$view]}
        last=$((first + frames - 1))
        name="$view-$run"
        data="$out/data-$name"
        rm -rf "$data"
        mkdir -p "$data"
        [[ -n "${runfile[$view]}" ]] && cp "${runfile[$view]}" "$data/HMSaveFile1"
        args=(--host --seed "${seed[$view]}" --fixed-step 0.02 --frames "$last"
              --dump-frame "$first" "$out/$view.hmfd" --frame-times "$first" "$last"
              --screenshot-at $((first - 1)) "$out/$view.png" --data-dir "$data" --log "$out/$name.log")
        [[ -n "${script[$view]}" ]] && args+=(--script "${script[$view]}")
        "${screen[@]}" dotnet "$game" "${args[@]}" >/dev/null 2>&1 || { echo "$view: the game failed, see $out/$name.log" >&2; continue; }
        "${screen[@]}" dotnet "$plain" "$out/$view.hmfd" "$frames" $merged --screenshot "$out/$view-plain.png" >"$out/$name-plain.txt" 2>&1 \
            && "${screen[@]}" dotnet "$plain" "$out/$view.hmfd" "$frames" $merged --all-passes >"$out/$name-plain-all.txt" 2>&1 \
            || { echo "$view: the plain program failed, see $out/$name-plain*.txt" >&2; continue; }

        read -r game_tris game_calls < <(sed -nE 's/.*dumped to .*: [0-9]+ passes, ([0-9]+) draws, ([0-9]+) triangles.*/\2 \1/p' "$out/$name.log" | tail -1)
        read -r view_calls view_tris < <(sed -nE 's/^Plain: ([0-9]+) draw calls, ([0-9]+) triangles.*/\1 \2/p' "$out/$name-plain.txt")
        read -r gdraw _ _ gframe gframe_med _ < <(times_of "$out/$name.log")
        read -r pdraw pdraw_med _ _ _ _ < <(times_of "$out/$name-plain.txt")
        read -r pall _ _ _ _ _ < <(times_of "$out/$name-plain-all.txt")
        gcpu=$(cpu_of "$out/$name.log")
        pcpu=$(cpu_of "$out/$name-plain.txt")
        printf '%-9s %3s | %8s %5s | %8s %5s | %6s ms %6s ms %6s ms | %6s ms %6s ms | %6s ms | %5s %5s | %5s | %6s ms %6s ms %5s\n' \
            "$view" "$run" "$game_tris" "$game_calls" "$view_tris" "$view_calls" "$gdraw" "$gframe" "$gframe_med" "$pdraw" "$pdraw_med" "$pall" \
            "$(awk -v a="$gframe" -v b="$pdraw" 'BEGIN { printf "%.2f", a / b }')" \
            "$(awk -v a="$gframe_med" -v b="$pdraw_med" 'BEGIN { printf "%.2f", a / b }')" \
            "$(awk -v a="$gframe" -v b="$pall" 'BEGIN { printf "%.2f", a / b }')" \
            "$gcpu" "$pcpu" "$(awk -v a="$gcpu" -v b="$pcpu" 'BEGIN { printf "%.2f", a / b }')"
    done
done
echo "game tri, calls: the whole game frame (every camera pass); view tri, calls: the main camera's pass, what \"plain\" draws."
echo "ratio: the game's mean frame (stepping and drawing) over the plain program's mean frame drawing the view; (med): the same"
echo "of the medians; (all): over the plain program drawing every pass the game drew on screen (\"plain all\")."
echo "cpu: processor time of all the process's threads a frame (the software renderer's included), which a loaded"
echo "machine's waits for a core do not swell; (cpu): the game's over the plain program's drawing the view."
echo "Pictures of each view, the game's and the plain program's, and the logs are in $out."
