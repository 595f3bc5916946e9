#!/usr/bin/env bash
# Installs the game server's packages when they are missing or were installed from another
# server/package-lock.json or for another Node.js: better-sqlite3 is compiled for the Node.js that
# installs it. A stamp inside node_modules records what the install was made from.
set -euo pipefail

server="$(cd "$(dirname "${BASH_SOURCE[0]}")/../server" && pwd)"
stamp="$server/node_modules/.installed-from"

wanted() {
    printf '%s node-abi-%s\n' "$(sha256sum "$server/package-lock.json" | cut -d' ' -f1)" \
        "$(node -p process.versions.modules)"
}

current() { [[ -f "$stamp" && "$(cat "$stamp")" == "$(wanted)" ]]; }

current && exit 0

# Two scripts starting at once (play and test) must not install over each other.
exec 9>"$server/.install.lock"
flock 9
current && exit 0

echo "server-packages: installing the game server's packages (compiles SQLite, about a minute)" >&2
# better-sqlite3 would first try to fetch a prebuilt binary; build it here instead.
npm_config_build_from_source=true npm ci --prefix "$server" --no-audit --no-fund >&2
wanted > "$stamp"
