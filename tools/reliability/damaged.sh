#!/usr/bin/env bash
# Damaged files: every content file of a copy of the build damaged five ways (garbage, cut in
# half, empty, missing, wrong type), each run headless and, with a display (or under xvfb-run),
# in the window with a screenshot: each must exit 1 with one line on standard error and no
# stack trace. Then damaged settings files (exit 0, set aside with a warning, defaults used) and
# damaged replay files (exit 2, one line naming file and line).
# Usage: tools/reliability/damaged.sh [SHOTS_DIR]   (window runs need DISPLAY; xvfb-run -a works)
source "$(dirname "$0")/common.sh"
SHOTS="${1:-}"
build_release
COPY="$(mktemp -d)"
cp -r "$BUILD/." "$COPY"
fail=0; tried=0
check() { # expected-code what code stderr
    local lines; lines=$(printf '%s' "$4" | grep -c . || true)
    if [ "$3" -ne "$1" ] || [ "$lines" -gt 2 ] || printf '%s' "$4" | grep -q '^ *at '; then
        echo "FAIL ($2): exit $3, $lines line(s): $4"; fail=$((fail + 1))
    fi
    tried=$((tried + 1))
}
cd "$COPY/content"
FILES=$(find . -name '*.json' | sort; echo ./flags/fr.png; echo ./leaderboard/panel.png)
for f in $FILES; do
    for damage in garbage truncated empty missing type; do
        cp "$f" "$f.orig"
        case $damage in
            garbage) echo 'xx{' > "$f" ;;
            truncated) head -c $(( $(stat -c %s "$f.orig") / 2 )) "$f.orig" > "$f" ;;
            empty) : > "$f" ;;
            missing) rm "$f" ;;
            type) echo 5 > "$f" ;;
        esac
        err=$(dotnet "$COPY/Tablewise.Desktop.dll" --headless --autoplay 1 --data-dir "$(mktemp -d)" 2>&1 >/dev/null) && code=0 || code=$?
        check 1 "$f $damage headless" "$code" "$err"
        if [ -n "${DISPLAY:-}" ]; then
            shot="${SHOTS:-$COPY}/$(echo "$f" | tr '/.' '__')-$damage.png"
            err=$(dotnet "$COPY/Tablewise.Desktop.dll" --frames 10 --screenshot "$shot" --data-dir "$(mktemp -d)" 2>&1 >/dev/null) && code=0 || code=$?
            check 1 "$f $damage window" "$code" "$err"
            [ -s "$shot" ] || { echo "FAIL ($f $damage window): no screenshot"; fail=$((fail + 1)); }
        fi
        mv "$f.orig" "$f"
    done
done
echo "content: $tried runs, $fail failed"
content_fail=$fail; fail=0; tried=0

# Settings files: the game starts with defaults and sets the damaged file aside.
for damage in garbage truncated empty big types nan huge array; do
    D=$(mktemp -d)
    case $damage in
        garbage) echo 'xx{' > "$D/settings.json" ;;
        truncated) printf '{ "IQ": 4' > "$D/settings.json" ;;
        empty) : > "$D/settings.json" ;;
        big) head -c 50000000 /dev/zero | tr '\0' 'x' > "$D/settings.json" ;;
        types) echo '{ "IQ": "high", "Level": true }' > "$D/settings.json" ;;
        nan) echo '{ "IQ": NaN }' > "$D/settings.json" ;;
        huge) echo '{ "IQ": 99999999999, "Level": 4294967296 }' > "$D/settings.json" ;;
        array) echo '[1, 2]' > "$D/settings.json" ;;
    esac
    err=$(dotnet "$COPY/Tablewise.Desktop.dll" --headless --autoplay 1 --data-dir "$D" 2>&1 >/dev/null) && code=0 || code=$?
    check 0 "settings $damage" "$code" "$err"
    ls "$D" | grep -q 'settings.json.corrupt-' || { echo "FAIL (settings $damage): not set aside"; fail=$((fail + 1)); }
    rm -rf "$D"
done
echo "settings: $tried runs, $fail failed"
settings_fail=$fail; fail=0; tried=0

# Replay files: refused before the run, naming the file and the line.
R=$(mktemp -d)
GOOD='{"t":0,"gK":[],"gKD":[],"gKU":[],"mP":{"x":1,"y":2,"z":0},"mWP":{"x":0,"y":0,"z":0},"mSD":{"x":0,"y":0},"vB":[],"vBD":[],"vBU":[],"vA":[]}'
printf '' > "$R/empty.jsonl"; echo 'xx{' > "$R/garbage.jsonl"; printf '%s\n{"t":1}\n' "$GOOD" > "$R/missing-keys.jsonl"
printf '%s\n%s\n' "$GOOD" "${GOOD/\"t\":0/\"t\":-1}" > "$R/time-back.jsonl"; printf '%s\n' "${GOOD/\"x\":1/\"x\":1e308}" > "$R/huge.jsonl"
printf '%s\n' "${GOOD/\"gK\":[]/\"gK\":[99999]}" > "$R/bad-key.jsonl"; head -c 60 <<< "$GOOD" > "$R/cut.jsonl"
for f in "$R"/*.jsonl "$R" "$R/none.jsonl"; do
    err=$(dotnet "$COPY/Tablewise.Desktop.dll" --headless --frames 5 --replay "$f" --data-dir "$(mktemp -d)" 2>&1 >/dev/null) && code=0 || code=$?
    check 2 "replay $(basename "$f")" "$code" "$err"
done
echo "replay files: $tried runs, $fail failed"
rm -rf "$COPY" "$R"
[ $((content_fail + settings_fail + fail)) -eq 0 ]
