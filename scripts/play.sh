#!/usr/bin/env bash
# Builds the desktop app and runs it; every argument goes to the app (see README.md).
# The local game server (accounts, leaderboards) starts beside it when Node.js is there and
# none is running yet; it stops with the game. Without it the game plays offline.
set -euo pipefail
cd "$(dirname "$0")/.."
# Native code where it can be had, so that no screen's first showing waits for the JIT.
app="$(scripts/build-desktop.sh)"
run=("$app")
if [[ "$app" == *.dll ]]; then run=(dotnet "$app"); fi

# The game looks for the server's certificate in its own data folder.
data_dir="${XDG_DATA_HOME:-$HOME/.local/share}/zumbrick"
args=("$@")
for ((i = 0; i < ${#args[@]}; i++)); do
    if [[ "${args[$i]}" == "--data-dir" && $((i + 1)) -lt ${#args[@]} ]]; then data_dir="${args[$((i + 1))]}"; fi
done

server_pid=""
port="${ZUMBRICK_SERVER_PORT:-10444}"
if [[ -z "${ZUMBRICK_NO_SERVER:-}" ]] && command -v node >/dev/null \
    && ! (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; then
    # Installed here, in the foreground: a first install compiles for a minute, longer than the
    # wait for the server below.
    if scripts/server-packages.sh; then
        mkdir -p "$data_dir/server"
        server_log="$data_dir/server/server.log"
        scripts/server.sh --port "$port" --data "$data_dir/server" > "$server_log" 2>&1 &
        server_pid=$!
        trap 'kill "$server_pid" 2>/dev/null || true' EXIT
        # Wait for it to listen (its certificate is made on the first start), but never block the game for long.
        for _ in $(seq 1 50); do
            grep -q "listening on" "$server_log" 2>/dev/null && break
            kill -0 "$server_pid" 2>/dev/null || { echo "play.sh: the game server did not start (see $server_log); playing offline" >&2; break; }
            sleep 0.1
        done
    else
        echo "play.sh: the game server's packages did not install; playing offline" >&2
    fi
fi

"${run[@]}" "$@"
