#!/usr/bin/env bash
# Start-up of the published game against the framework-dependent build, side by side: each is
# started RUNS times (after one warm-up run) to its first headless frame (--headless --frames 1)
# and the median, fastest and slowest wall times are printed in milliseconds.
#   bash bench/startup.sh [RUNS]      (default 21; run from anywhere)
set -euo pipefail
runs=${1:-21}
cd "$(dirname "${BASH_SOURCE[0]}")/.."
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT

dotnet build -c Release src/Tablewise.Desktop >/dev/null
dotnet publish src/Tablewise.Desktop -c Release -r linux-x64 -o "$scratch/published" >/dev/null

measure() {
    local name=$1; shift
    local data="$scratch/data-$name" times=()
    mkdir -p "$data"
    "$@" --headless --frames 1 --data-dir "$data" >/dev/null
    for _ in $(seq "$runs"); do
        local start end
        start=$(date +%s%N)
        "$@" --headless --frames 1 --data-dir "$data" >/dev/null
        end=$(date +%s%N)
        times+=($(( (end - start) / 1000000 )))
    done
    printf '%s\n' "${times[@]}" | sort -n | awk -v name="$name" '{ t[NR] = $1 } END { printf "%-22s median %4d ms   min %4d ms   max %4d ms\n", name, t[int((NR + 1) / 2)], t[1], t[NR] }'
}

measure framework-dependent dotnet src/Tablewise.Desktop/bin/Release/net10.0/Tablewise.Desktop.dll
measure published env -i "$scratch/published/Tablewise.Desktop"
