#!/usr/bin/env bash
# Starts the local game server; installs its packages first when they are missing.
# Arguments go to the server: --port N, --data DIR, --plain (see: scripts/server.sh --help).
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
server="$root/server"

if ! command -v node >/dev/null 2>&1; then
  echo "server.sh: Node.js 20 or newer is needed" >&2
  exit 1
fi

if [ ! -d "$server/node_modules" ]; then
  echo "server.sh: installing the server's packages" >&2
  npm ci --prefix "$server" --no-audit --no-fund >&2
fi

exec node "$server/index.js" "$@"
