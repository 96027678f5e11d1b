#!/bin/sh
# closed-by-system.sh OUT DATA GAME...: starts GAME with DATA as its data folder (output into OUT);
# once its main menu is up, clicks START once with no pause between press and release (a click
# shorter than a frame), and once the run has started sends SIGTERM, as a shutdown or a session
# logout does. Exits with the game's exit code. Needs xdotool and a display.
out=$1
data=$2
shift 2
"$@" --data-dir "$data" >"$out" 2>&1 &
pid=$!
n=0
until grep -q "main menu ready" "$out" || [ $n -ge 240 ]; do sleep 0.5; n=$((n + 1)); done
sleep 1
win=$(xdotool search --onlyvisible --name Vaultwing | head -1)
# START on the 540 x 960 window.
xdotool mousemove --window "$win" 270 740 click 1
n=0
until grep -q "Trick (0) Button Blocked!" "$out" || [ $n -ge 20 ]; do sleep 0.5; n=$((n + 1)); done
kill -TERM "$pid"
wait "$pid"
