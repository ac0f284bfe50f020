#!/usr/bin/env bash
# Makes the release archives a player downloads, into out/release (or --out DIR):
#   Orestack-<version>-linux-x64.tar.gz   the Linux build, a menu entry (.desktop, icon, installer)
#   Orestack-<version>-win-x64.zip        the Windows build
#   Orestack-<version>-osx-x64.tar.gz     the macOS builds (made here, never run here)
#   Orestack-<version>-osx-arm64.tar.gz
# each with a README.txt for players, and SHA256SUMS. The version is Directory.Build.props' <Version>.
# Every build is `dotnet publish -c Release -r RID` with the project's own settings, so an archive holds
# what the project ships; the Linux build is compiled to native code (-p:PublishAot=true: one executable
# that carries the runtime, which starts faster and in less memory than the precompiled build). Needs the
# .NET SDK, python3 (for the zip), and clang (or gcc) and zlib's headers for the native build; runs on
# Linux x64.
#
#   bash tools/release.sh [--out DIR] [RID...]
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
out="$root/out/release"
rids=()
while (($# > 0)); do
    case "$1" in
        --out) out="$(mkdir -p "$2" && cd "$2" && pwd)"; shift 2 ;;
        -h|--help) sed -n '2,14p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        -*) echo "unknown option $1" >&2; exit 2 ;;
        *) rids+=("$1"); shift ;;
    esac
done
((${#rids[@]} > 0)) || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${rids[@]}"; do
    case "$rid" in linux-x64|win-x64|osx-x64|osx-arm64) ;; *) echo "no release is made for '$rid'" >&2; exit 2 ;; esac
done

version="$(dotnet msbuild src/Orestack.Desktop -getProperty:Version)"
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+ ]] || { echo "no version in Directory.Build.props (got '$version')" >&2; exit 1; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"
log() { printf '== %s\n' "$*" >&2; }

# The player's README for one platform: readme RID FILE.
readme() {
    local start saves needs platform
    case "$1" in
        linux-x64)
            platform="Linux x64"
            start="Unpack the archive anywhere and run ./Orestack.Desktop from its folder (or double-click it).
Run ./install-menu-entry.sh once to put Orestack in the desktop's application menu with its icon."
            saves='~/.local/share/orestack/  (or $XDG_DATA_HOME/orestack/)'
            needs="An X display (or XWayland), an OpenGL 3.3 driver and the ICU library (libicu). Sound goes
through ALSA or PulseAudio when there is a sound card; without one the game runs silent." ;;
        win-x64)
            platform="Windows x64"
            start="Unpack the zip anywhere and double-click Orestack.Desktop.exe. A console window opens beside the
game and shows its log; closing the game closes it too."
            saves='%LOCALAPPDATA%\orestack\  (C:\Users\<you>\AppData\Local\orestack\)'
            needs="Windows 10 or 11 (64-bit) with an OpenGL 3.3 graphics driver. Nothing else to install." ;;
        osx-*)
            platform="macOS $([[ $1 == osx-arm64 ]] && echo "Apple silicon (arm64)" || echo "Intel (x64)")"
            start="Unpack the archive, open Terminal in its folder and run ./Orestack.Desktop. The build is not
notarised: if macOS refuses to open it, run  xattr -dr com.apple.quarantine .  in that folder first."
            saves='~/Library/Application Support/orestack/'
            needs="macOS 12 or later with OpenGL (every Mac has it, deprecated but present)." ;;
    esac
    local template
    template="$(<tools/release/README.txt)"
    template="${template//@VERSION@/$version}"
    template="${template//@PLATFORM@/$platform}"
    template="${template//@START@/$start}"
    template="${template//@SAVES@/$saves}"
    template="${template//@NEEDS@/$needs}"
    printf '%s\n' "$template" >"$2"
}

made=()
for rid in "${rids[@]}"; do
    name="Orestack-$version-$rid"
    dir="$work/$name"
    log "publish $rid"
    # The native compiler cannot build for another system than its own: only the Linux build is native.
    native=()
    if [[ $rid == linux-x64 ]]; then native=(-p:PublishAot=true); fi
    if ! dotnet publish src/Orestack.Desktop -c Release -r "$rid" "${native[@]}" -o "$dir" -v quiet -nologo >"$work/publish-$rid.log" 2>&1; then
        cat "$work/publish-$rid.log" >&2
        echo "dotnet publish failed for $rid" >&2
        exit 1
    fi
    # Debug symbols stay out of a player's download.
    rm -f "$dir"/*.pdb "$dir"/*.dbg
    readme "$rid" "$dir/README.txt"
    case "$rid" in
        linux-x64)
            # The menu icon is the window's own, painted by the game.
            "$dir/Orestack.Desktop" --export-icon "$dir/orestack.png" >/dev/null
            cp tools/release/orestack.desktop tools/release/install-menu-entry.sh "$dir/"
            chmod +x "$dir/install-menu-entry.sh" "$dir/Orestack.Desktop"
            ;;
    esac
    rm -f "$out/$name.tar.gz" "$out/$name.zip"
    if [[ $rid == win-* ]]; then
        (cd "$work" && python3 -m zipfile -c "$out/$name.zip" "$name")
        made+=("$name.zip")
    else
        tar -C "$work" --owner=0 --group=0 -czf "$out/$name.tar.gz" "$name"
        made+=("$name.tar.gz")
    fi
done

(cd "$out" && sha256sum "${made[@]}" >SHA256SUMS)
log "release $version in $out"
for f in "${made[@]}"; do
    printf '%-40s %6s MB\n' "$f" "$(python3 -c 'import os,sys; print("%.1f" % (os.path.getsize(sys.argv[1]) / 1e6))' "$out/$f")"
done
