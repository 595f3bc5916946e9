#!/usr/bin/env bash
# Builds everything, runs every test project, and ends with one line:
# "N passed, N failed, N skipped". Window tests need a display; without one they run under xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet build Zumbrick.slnx -nologo

# The integration tests start the local game server; install its packages first (again when
# the lockfile changed since the last install).
if command -v node >/dev/null; then
    scripts/server-packages.sh
fi

log="$(mktemp)"
trap 'rm -f "$log"' EXIT

runner=()
if [[ -z "${DISPLAY:-}" ]]; then
    if command -v xvfb-run >/dev/null; then
        # -noreset: a server left without clients resets, and refuses connections meanwhile.
        runner=(xvfb-run -a -s "-screen 0 1280x1024x24 -noreset")
    else
        echo "No display and no xvfb-run: the window tests will be skipped." >&2
    fi
fi

status=0
"${runner[@]}" dotnet test Zumbrick.slnx --no-build -nologo 2>&1 | tee "$log" || status=$?

# The runner prints one "Passed!" or "Failed!" line per test project.
read -r passed failed skipped < <(awk '
    # A summary line can end up glued to another line when outputs interleave.
    /(Passed|Failed)!  *- Failed: / {
        for (i = 1; i <= NF; i++) {
            v = $(i + 1); gsub(/,/, "", v)
            if ($i == "Passed:") p += v
            if ($i == "Failed:") f += v
            if ($i == "Skipped:") s += v
        }
    }
    END { print p + 0, f + 0, s + 0 }' "$log")

# The local game server's own tests (node:test prints "# pass N" etc.).
if command -v node >/dev/null; then
    npm test --prefix server 2>&1 | tee -a "$log" || status=$?
    read -r sp sf ss < <(awk '
        /^# pass / { p += $3 } /^# fail / { f += $3 } /^# skipped / { s += $3 }
        END { print p + 0, f + 0, s + 0 }' "$log")
    passed=$((passed + sp)); failed=$((failed + sf)); skipped=$((skipped + ss))
else
    echo "Node.js is missing: the game server's tests are skipped." >&2
fi

echo "$passed passed, $failed failed, $skipped skipped"
if (( failed > 0 || status != 0 )); then exit 1; fi
