# Shared by the reliability scripts: the Release build of the game and small checks.
set -euo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
BUILD="$ROOT/src/Tablewise.Desktop/bin/Release/net10.0"
GAME="$BUILD/Tablewise.Desktop.dll"

build_release() {
    dotnet build -c Release "$ROOT/src/Tablewise.Desktop" -v quiet -nologo >/dev/null
}

# The "Level" the settings file of a data folder holds (0 when there is none).
stored_level() {
    python3 -c 'import json,os,sys
p=os.path.join(sys.argv[1],"settings.json")
print(json.load(open(p)).get("Level",0) if os.path.exists(p) else 0)' "$1"
}

# Fails unless every line of a JSON-lines file but a last one cut short parses.
whole_json_lines() {
    [ -f "$1" ] || return 0
    python3 -c 'import json,sys
lines=open(sys.argv[1],encoding="utf-8").read().split("\n")
for n,l in enumerate(lines[:-1],1):
    json.loads(l)' "$1"
}
