#!/usr/bin/env bash
# Runs a command with the OpenGL call counter preloaded, e.g.
#   xvfb-run -a -s "-screen 0 1200x2000x24" bench/glcount.sh \
#       dotnet run -c Release --project bench/Vaultwing.Bench -- window 540 960
# Needs gcc. With VW_GLCOUNT_REPORT=1 it also prints the per-frame averages of the whole run at exit.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
out="${TMPDIR:-/tmp}/vaultwing-glcount"
mkdir -p "$out"
if [ ! -f "$out/glcount.so" ] || [ "$here/glcount/glcount.c" -nt "$out/glcount.so" ]; then
    gcc -shared -fPIC -O2 -o "$out/glcount.so" "$here/glcount/glcount.c" -ldl
fi
LD_PRELOAD="$out/glcount.so${LD_PRELOAD:+:$LD_PRELOAD}" exec "$@"
