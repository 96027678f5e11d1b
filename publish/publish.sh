#!/usr/bin/env bash
# Builds what a player downloads: the game for Linux and Windows, self-contained (no .NET needed on
# the player's machine), with the native Raylib library beside the executable and the game's icon.
#
# usage: publish/publish.sh [--out DIR] [RID...]
#   RID: linux-x64 and/or win-x64 (default: both). DIR defaults to dist/ in the repository.
# Each build lands in DIR/vaultwing-RID/, packed as DIR/vaultwing-linux-x64.tar.gz and, where the
# zip tool is installed, DIR/vaultwing-win-x64.zip. Needs only the .NET SDK (and bash, tar).
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out=$root/dist
rids=()
while [ $# -gt 0 ]; do
    case $1 in
        --out)
            [ $# -ge 2 ] && [ -n "$2" ] || { echo "publish: --out needs a folder" >&2; exit 2; }
            out=$2
            shift 2
            ;;
        -h|--help)
            sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'
            exit 0
            ;;
        linux-x64|win-x64)
            rids+=("$1")
            shift
            ;;
        *)
            echo "publish: unknown argument '$1' (runtimes: linux-x64, win-x64)" >&2
            exit 2
            ;;
    esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64)
mkdir -p "$out"
out=$(cd "$out" && pwd)

project=$root/src/Vaultwing.Desktop
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The icon is painted by the game's own code; this machine's build writes the files.
echo "publish: painting the icon"
dotnet build "$project" -c Release -nologo -v q
dotnet run --project "$project" -c Release --no-build -- --write-icons "$work/icons" >/dev/null

for rid in "${rids[@]}"; do
    name=vaultwing-$rid
    dir=$out/$name
    echo "publish: $rid -> $dir"
    rm -rf "$dir" "$out/$name.tar.gz" "$out/$name.zip"
    dotnet publish "$project" -c Release -r "$rid" -nologo -o "$dir" -p:VaultwingIcon="$work/icons/vaultwing.ico"
    case $rid in
        linux-*)
            mkdir -p "$dir/icons"
            cp "$work"/icons/vaultwing-*.png "$dir/icons/"
            install -m 755 "$root/publish/linux/install.sh" "$dir/install.sh"
            cat >"$dir/README.txt" <<'EOF'
Vaultwing: a BMX half-pipe stunt game.

Play:                  ./Vaultwing          (./Vaultwing --help lists the options)
Add to the apps menu:  ./install.sh         (run it again after moving this folder)
Take it out again:     ./install.sh --uninstall

Needs an X11 or Wayland desktop with OpenGL 3.3. Saves and the log are kept in
$XDG_DATA_HOME/vaultwing (usually ~/.local/share/vaultwing), not in this folder.
EOF
            tar -C "$out" -czf "$out/$name.tar.gz" "$name"
            ;;
        win-*)
            printf '%s\r\n' \
                "Vaultwing: a BMX half-pipe stunt game." "" \
                "Play: double-click Vaultwing.exe (keep raylib.dll beside it)." "" \
                "Saves and the log are kept in %LOCALAPPDATA%\\Vaultwing, not in this folder." >"$dir/README.txt"
            if command -v zip >/dev/null 2>&1; then
                (cd "$out" && zip -qr "$name.zip" "$name")
            else
                echo "publish: no zip tool here; $dir is ready to be zipped"
            fi
            ;;
    esac
done

echo
echo "publish: done"
for rid in "${rids[@]}"; do
    ls -l "$out/vaultwing-$rid"
done
ls -l "$out"/vaultwing-*.tar.gz "$out"/vaultwing-*.zip 2>/dev/null || true
