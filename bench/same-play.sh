#!/usr/bin/env bash
# Prints what a change meant only to be faster must leave as it was: the digest of every school fish's position and
# rotation after 3,000 frames of the scale scene, and a digest of the stored progress after the CI's 36,000-frame
# headless autoplay. Run it on two builds (e.g. two worktrees) and compare the lines.
# Usage: bench/same-play.sh [repo-dir]
set -euo pipefail
cd "${1:-$(dirname "${BASH_SOURCE[0]}")/..}"
dotnet build -c Release >/dev/null
DEEPHAUL_QUICK_DIGEST=1 dotnet run -c Release --no-build --project bench/DeepHaul.Benchmarks -- --quick
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
dotnet run --project src/DeepHaul.Desktop -c Release --no-build -- --headless --autoplay --frames 36000 --seed 1 --data-dir "$data" >/dev/null
python3 - "$data/progress.db" <<'PY'
import hashlib, re, sqlite3, sys
# The farms store the wall-clock time of their last visit (epoch milliseconds); everything else is game time.
rows = [(k, re.sub(r";1\d{12}\b", ";<time>", str(v))) for k, v in sorted(sqlite3.connect(sys.argv[1]).execute("select key, value from kv"))]
digest = hashlib.sha256(repr(rows).encode()).hexdigest()[:16]
print(f"stored progress after 36000 frames: {digest} ({len(rows)} keys)")
PY
