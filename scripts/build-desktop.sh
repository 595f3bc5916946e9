#!/usr/bin/env bash
# Builds the desktop app for playing and prints the path of the program to run with `dotnet`.
# The code is compiled ahead of time (ReadyToRun) so that no first use of a screen waits for the
# JIT; where that cannot be had (the compiler package cannot be fetched) a plain build is used.
set -euo pipefail
cd "$(dirname "$0")/.."
project=src/Zumbrick.Desktop/Zumbrick.Desktop.csproj
out=src/Zumbrick.Desktop/bin/play
if log="$(dotnet publish "$project" -c Release --use-current-runtime --self-contained false \
        -p:PublishReadyToRun=true -o "$out" -nologo 2>&1)"; then
    echo "$PWD/$out/Zumbrick.Desktop.dll"
    exit 0
fi
echo "build-desktop.sh: the ahead-of-time build failed; using a plain build" >&2
printf '%s\n' "$log" | grep -E "error" | head -5 >&2 || true
if ! log="$(dotnet build "$project" -c Release -nologo 2>&1)"; then
    printf '%s\n' "$log" >&2
    exit 1
fi
echo "$PWD/src/Zumbrick.Desktop/bin/Release/net10.0/Zumbrick.Desktop.dll"
