#!/usr/bin/env bash
# Launch to first frame of the desktop host, N times: prints each run's figure, then the median and the
# worst, and the largest peak memory the runs logged. Every run starts on a fresh save folder and exits
# after its first frame. Without a display the script runs itself again under xvfb-run.
#
#   bench/launch-time.sh [--runs N] [--cold] [--frames N] [--] COMMAND [ARGS...]
#
# --cold drops the page cache before every run (needs root), so each run reads its files from disk.
# --frames N lets each run go on for N frames (the first-frame figure is the same; the peak memory then
# covers N frames of play). COMMAND is the host, for example
#   src/Orestack.Desktop/bin/Release/net10.0/Orestack.Desktop    (a Release build)
#   out/linux-x64/Orestack.Desktop                                (a published build)
set -euo pipefail

runs=10 cold=0 frames=1
while (($# > 0)); do
    case "$1" in
        --runs) runs="$2"; shift 2 ;;
        --cold) cold=1; shift ;;
        --frames) frames="$2"; shift 2 ;;
        --) shift; break ;;
        -*) echo "unknown option $1" >&2; exit 2 ;;
        *) break ;;
    esac
done
(($# > 0)) || { echo "usage: $0 [--runs N] [--cold] [--frames N] [--] COMMAND [ARGS...]" >&2; exit 2; }
if [[ -z "${DISPLAY:-}" && -z "${WAYLAND_DISPLAY:-}" ]]; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" --runs "$runs" --frames "$frames" $( ((cold)) && echo --cold ) -- "$@"
fi
if ((cold)) && [[ ! -w /proc/sys/vm/drop_caches ]]; then
    echo "--cold needs root (it writes /proc/sys/vm/drop_caches)" >&2
    exit 2
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
figures=() peak=0
for ((i = 1; i <= runs; i++)); do
    if ((cold)); then
        sync
        echo 3 >/proc/sys/vm/drop_caches
    fi
    out="$work/run$i.log"
    "$@" --frames "$frames" --seed 1 --save-dir "$work/save$i" >"$out" 2>&1 || { cat "$out" >&2; echo "run $i failed" >&2; exit 1; }
    ms="$(sed -n 's/.*First frame after \([0-9]*\) ms\..*/\1/p' "$out")"
    mb="$(sed -n 's/.*Peak memory \([0-9]*\) MB\..*/\1/p' "$out")"
    [[ -n "$ms" ]] || { cat "$out" >&2; echo "run $i logged no first frame" >&2; exit 1; }
    printf 'run %d: first frame after %s ms, peak memory %s MB\n' "$i" "$ms" "${mb:-?}"
    figures+=("$ms")
    if [[ -n "$mb" ]] && ((mb > peak)); then peak="$mb"; fi
done
sorted=($(printf '%s\n' "${figures[@]}" | sort -n))
n=${#sorted[@]}
if ((n % 2)); then median="${sorted[n / 2]}"; else median=$(((sorted[n / 2 - 1] + sorted[n / 2]) / 2)); fi
echo "first frame ms: median $median, worst ${sorted[n - 1]} over $n runs; peak memory $peak MB"
