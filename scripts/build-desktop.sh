#!/usr/bin/env bash
# Builds the desktop app for playing and prints the program to run: a native program where the
# native compiler and a linker can be had (no JIT at all: the quickest start, no screen's first
# showing waits for compiling, the least memory), else a ReadyToRun build and else a plain build,
# both run with `dotnet` (the path printed then ends in .dll).
# The native build takes a minute or two, so it is made again only when a source, asset or build
# file is newer than the program.
set -euo pipefail
cd "$(dirname "$0")/.."
project=src/Zumbrick.Desktop/Zumbrick.Desktop.csproj
native_dir=src/Zumbrick.Desktop/bin/native
native="$native_dir/Zumbrick.Desktop"

mkdir -p src/Zumbrick.Desktop/bin
# Two plays started together must not publish into one folder at once.
exec 9>src/Zumbrick.Desktop/bin/build-desktop.lock
flock 9

inputs_newer_than() {
    find src assets Directory.Build.props Directory.Packages.props \
        \( -name bin -o -name obj \) -prune -o -type f -newer "$1" -print -quit
}

if [[ -x "$native" && -z "$(inputs_newer_than "$native")" ]]; then
    echo "$PWD/$native"
    exit 0
fi
echo "build-desktop.sh: compiling the game to native code (a minute or two, once per change)" >&2
if log="$(dotnet publish "$project" -c Release --use-current-runtime -p:PublishAot=true \
        -o "$native_dir" -nologo 2>&1)" && [[ -x "$native" ]]; then
    # publish can leave an older program's time when nothing it compiled changed
    touch "$native"
    echo "$PWD/$native"
    exit 0
fi
echo "build-desktop.sh: the native build failed; using the ReadyToRun build" >&2
printf '%s\n' "$log" | grep -E " error " | head -5 >&2 || true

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
