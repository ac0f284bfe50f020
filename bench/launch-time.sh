#!/usr/bin/env bash
# Launch to first frame of the desktop host, N times: prints each run's figure, then the median and the
# worst, and the largest peak memory the runs logged. Every run starts on a fresh save folder and exits
# after its first frame. Without a display the script runs itself again under xvfb-run.
#
#   bench/launch-time.sh [--runs N] [--cold] [--frames N] [--] COMMAND [ARGS...] [--versus COMMAND [ARGS...]]
#
# --cold drops the page cache before every run (needs root), so each run reads its files from disk.
# --frames N lets each run go on for N frames (the first-frame figure is the same; the peak memory then
# covers N frames of play). COMMAND is the host, for example
#   src/Orestack.Desktop/bin/Release/net10.0/Orestack.Desktop    (a Release build)
#   out/linux-x64/Orestack.Desktop                                (a published build)
# --versus COMMAND times a second build in the same run: the two take turns, run by run, so that the
# machine's load falls on both alike, and each gets its own summary line.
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
usage="usage: $0 [--runs N] [--cold] [--frames N] [--] COMMAND [ARGS...] [--versus COMMAND [ARGS...]]"
(($# > 0)) || { echo "$usage" >&2; exit 2; }
# The screen is tall enough for the default 540 x 1170 window, which a shorter one would make smaller.
if [[ -z "${DISPLAY:-}" && -z "${WAYLAND_DISPLAY:-}" ]]; then
    exec xvfb-run -a -s "-screen 0 1280x1400x24" "$0" --runs "$runs" --frames "$frames" $( ((cold)) && echo --cold ) -- "$@"
fi
if ((cold)) && [[ ! -w /proc/sys/vm/drop_caches ]]; then
    echo "--cold needs root (it writes /proc/sys/vm/drop_caches)" >&2
    exit 2
fi

# The first build's command is everything before --versus, the second's everything after it.
first=() second=()
while (($# > 0)) && [[ $1 != --versus ]]; do first+=("$1"); shift; done
if (($# > 0)); then
    shift
    second=("$@")
    ((${#second[@]} > 0)) || { echo "$usage" >&2; exit 2; }
fi
builds=1
if ((${#second[@]} > 0)); then builds=2; fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
figures1=() figures2=() peak1=0 peak2=0

# One launch of build B (1 or 2), run I: its line, and its figures kept for the summary.
launch() {
    local b="$1" i="$2" out ms mb label=""
    local -a cmd
    if ((b == 1)); then cmd=("${first[@]}"); else cmd=("${second[@]}"); fi
    if ((builds == 2)); then label=" (${cmd[0]})"; fi
    if ((cold)); then
        sync
        echo 3 >/proc/sys/vm/drop_caches
    fi
    out="$work/run$b-$i.log"
    "${cmd[@]}" --frames "$frames" --seed 1 --save-dir "$work/save$b-$i" >"$out" 2>&1 || { cat "$out" >&2; echo "run $i$label failed" >&2; exit 1; }
    ms="$(sed -n 's/.*First frame after \([0-9]*\) ms\..*/\1/p' "$out")"
    mb="$(sed -n 's/.*Peak memory \([0-9]*\) MB\..*/\1/p' "$out")"
    [[ -n "$ms" ]] || { cat "$out" >&2; echo "run $i$label logged no first frame" >&2; exit 1; }
    printf 'run %d%s: first frame after %s ms, peak memory %s MB\n' "$i" "$label" "$ms" "${mb:-?}"
    if ((b == 1)); then
        figures1+=("$ms")
        if [[ -n "$mb" ]] && ((mb > peak1)); then peak1="$mb"; fi
    else
        figures2+=("$ms")
        if [[ -n "$mb" ]] && ((mb > peak2)); then peak2="$mb"; fi
    fi
}

# The summary of one build's figures: summary LABEL PEAK FIGURE...
summary() {
    local label="$1" peak="$2" median n
    shift 2
    local -a sorted
    sorted=($(printf '%s\n' "$@" | sort -n))
    n=${#sorted[@]}
    if ((n % 2)); then median="${sorted[n / 2]}"; else median=$(((sorted[n / 2 - 1] + sorted[n / 2]) / 2)); fi
    echo "${label}first frame ms: median $median, worst ${sorted[n - 1]} over $n runs; peak memory $peak MB"
}

for ((i = 1; i <= runs; i++)); do
    launch 1 "$i"
    if ((builds == 2)); then launch 2 "$i"; fi
done
if ((builds == 2)); then
    summary "${first[0]}: " "$peak1" "${figures1[@]}"
    summary "${second[0]}: " "$peak2" "${figures2[@]}"
else
    summary "" "$peak1" "${figures1[@]}"
fi
