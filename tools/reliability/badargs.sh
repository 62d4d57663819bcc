#!/usr/bin/env bash
# Bad command lines: each must exit 2 with a short message on standard error and no stack trace.
# Usage: tools/reliability/badargs.sh
source "$(dirname "$0")/common.sh"
build_release
fail=0; tried=0
F=$(mktemp); D=$(mktemp -d)
while IFS= read -r line; do
    [ -z "$line" ] && continue
    eval "set -- $line"
    err=$(dotnet "$GAME" "$@" 2>&1 >/dev/null) && code=0 || code=$?
    tried=$((tried + 1))
    if [ "$code" -ne 2 ] || printf '%s' "$err" | grep -q '^ *at ' || [ "$(printf '%s' "$err" | grep -c .)" -gt 3 ]; then
        echo "FAIL: $line -> exit $code: $err"; fail=$((fail + 1))
    fi
done <<LIST
--width wide
--width 0
--width -1
--width 99999999999
--height 1e3
--frames 0
--frames 1.5
--frames
--frames ''
--data-dir ''
--data-dir $F
--screenshot '  '
--screenshot $D
--headless
--headless --frames 3 --screenshot a.png
--fullscreen
extra
--headless --autoplay 0
--headless --autoplay -3
--autoplay 2
--headless --autoplay 2 --policy lucky
--headless --autoplay 2 --policy
--headless --autoplay 2 --policy --data-dir $D
--headless --autoplay 2 --policy-seed 4
--headless --autoplay 2 --policy random --policy-seed x
--headless --autoplay 2 --policy random --policy-seed 99999999999
--headless --frames 5 --policy wrong
--headless --autoplay 2 --frames 5
--headless --autoplay 2 --scene Boot
--headless --autoplay 2 --replay $F
--frames 5 --screenshot-frame 3
--frames 5 --screenshot a.png --screenshot-frame 6
--frames 5 --screenshot a.png --screenshot-frame 0
--scene Nowhere
--scene
--record $D
--record /no/such/folder/r.jsonl
--replay $D
--replay /no/such/file.jsonl
--replay $F
--record a.jsonl --replay $F
--capture $D --headless --frames 3
--capture $D --record a.jsonl
--capture-fps 30
--capture $D --capture-fps 0
--capture $D --capture-fps 100000
--data-dir $D --data-dir
--width 100 --width
--headless --frames 2147483648
--policy-seed 3
$(printf -- '--width\n')
LIST
echo "bad command lines: $tried tried, $fail failed"
rm -rf "$F" "$D"
[ "$fail" -eq 0 ]
