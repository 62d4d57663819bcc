#!/usr/bin/env bash
# The soak: LEVELS levels (default 2000) of headless autoplay in a fresh data folder, with the
# process's memory sampled every second. Prints the memory at start and end, the peak, and the
# size of every file the data folder ends with. Usage: tools/reliability/soak.sh [LEVELS] [POLICY]
source "$(dirname "$0")/common.sh"
LEVELS="${1:-2000}"
POLICY="${2:-right}"
build_release
DATA="$(mktemp -d)"
SAMPLES="$(mktemp)"
start=$(date +%s.%N)
dotnet "$GAME" --headless --autoplay "$LEVELS" --policy "$POLICY" --data-dir "$DATA" > "$DATA.out" &
pid=$!
while kill -0 "$pid" 2>/dev/null; do
    awk '/VmRSS/ {print $2}' "/proc/$pid/status" 2>/dev/null >> "$SAMPLES" || true
    sleep 1
done
wait "$pid"; code=$?
end=$(date +%s.%N)
echo "levels: $(wc -l < "$DATA.out") of $LEVELS, exit code $code, $(python3 -c "print(round($end-$start,1))") s"
python3 - "$SAMPLES" <<'P'
import sys
s=[int(x) for x in open(sys.argv[1]) if x.strip()]
if len(s) > 10:
    print(f"memory (RSS): {s[5]//1024} MB at 5 s, {s[-1]//1024} MB at the end, peak {max(s)//1024} MB; middle {s[len(s)//2]//1024} MB")
else:
    print(f"memory (RSS) samples: {[x//1024 for x in s]} MB")
P
echo "data folder:"; (cd "$DATA" && find . -type f -printf '  %p %s bytes\n' | sort)
echo "  total: $(du -sb "$DATA" | cut -f1) bytes"
rm -rf "$DATA" "$DATA.out" "$SAMPLES"
