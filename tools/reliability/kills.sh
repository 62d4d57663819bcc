#!/usr/bin/env bash
# Kills: KILLS times (default 200) start headless autoplay in one data folder and SIGKILL it at a
# random moment (0.2 to 1.6 s, across start-up and level completions). After each kill the
# settings must parse, the saved level must not go back and must hold every level whose result
# was printed, no settings file may have been set aside as damaged, and the events file must
# hold whole lines; at the end a normal run must go on from the saved level.
# Usage: tools/reliability/kills.sh [KILLS]
source "$(dirname "$0")/common.sh"
KILLS="${1:-200}"
build_release
DATA="$(mktemp -d)"
saved=0
for i in $(seq 1 "$KILLS"); do
    dotnet "$GAME" --headless --autoplay 50 --data-dir "$DATA" > "$DATA.out" 2>/dev/null &
    pid=$!
    sleep "$(python3 -c 'import random; print(round(random.uniform(0.2,1.6),3))')"
    kill -9 "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    now=$(stored_level "$DATA")
    [ "$now" -ge "$saved" ] || { echo "kill $i: the saved level went back from $saved to $now"; exit 1; }
    printed=$(python3 -c 'import json,sys
won=[json.loads(l)["level"] for l in open(sys.argv[1]) if l.endswith("}\n") and json.loads(l)["won"]]
print(max(won) if won else 0)' "$DATA.out")
    [ "$now" -ge "$printed" ] || { echo "kill $i: level $printed was won and printed, but the save holds $now"; exit 1; }
    if ls "$DATA" | grep -q '\.corrupt-'; then echo "kill $i: a settings file was found damaged"; exit 1; fi
    whole_json_lines "$DATA/events.jsonl" || { echo "kill $i: the events file holds a broken line"; exit 1; }
    saved=$now
done
first=$(dotnet "$GAME" --headless --autoplay 1 --data-dir "$DATA" | python3 -c 'import json,sys; print(json.loads(sys.stdin.readline())["level"])')
[ "$first" -eq $((saved + 1)) ] || { echo "the run after the kills played level $first, not $((saved + 1))"; exit 1; }
echo "$KILLS kills survived: saved level $saved, never went back; the next run played level $first; data folder $(du -sb "$DATA" | cut -f1) bytes"
rm -rf "$DATA" "$DATA.out"
