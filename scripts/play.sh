#!/usr/bin/env bash
# Builds the desktop app and runs it; every argument goes to the app (see README.md).
set -euo pipefail
cd "$(dirname "$0")/.."
if ! build_log="$(dotnet build src/Zumbrick.Desktop/Zumbrick.Desktop.csproj -c Release -nologo 2>&1)"; then
    printf '%s\n' "$build_log" >&2
    exit 1
fi
exec dotnet src/Zumbrick.Desktop/bin/Release/net10.0/Zumbrick.Desktop.dll "$@"
