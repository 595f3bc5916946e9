#!/usr/bin/env bash
# Starts the local game server; installs its packages first when they are missing or stale.
# Arguments go to the server: --port N, --data DIR, --plain (see: scripts/server.sh --help).
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
server="$root/server"

if ! command -v node >/dev/null 2>&1; then
  echo "server.sh: Node.js 20 or newer is needed" >&2
  exit 1
fi

"$root/scripts/server-packages.sh"

exec node "$server/index.js" "$@"
