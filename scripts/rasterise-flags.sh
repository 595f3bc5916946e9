#!/usr/bin/env bash
# Rasterises the leaderboard's country flags into assets/flags/ from the flag-icons set (MIT),
# one 64 x 48 PNG per two-letter code, with the set's licence beside them. Run it again to
# change the size or take a newer set; the game only reads the PNGs.
# Needs npm and rsvg-convert (Debian: librsvg2-bin).
set -euo pipefail
cd "$(dirname "$0")/.."
version="${FLAG_ICONS_VERSION:-7.5.0}"
command -v rsvg-convert >/dev/null || { echo "rasterise-flags: rsvg-convert is missing (apt-get install librsvg2-bin)" >&2; exit 1; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
(cd "$work" && npm pack --silent "flag-icons@$version" >/dev/null && tar xzf "flag-icons-$version.tgz")

out=assets/flags
rm -rf "$out"
mkdir -p "$out"
count=0
for svg in "$work"/package/flags/4x3/??.svg; do
    code="$(basename "$svg" .svg)"
    # "xx" is the set's placeholder for an unknown country: an unknown code shows no flag.
    [[ "$code" == xx ]] && continue
    rsvg-convert -w 64 -h 48 -o "$out/$code.png" "$svg"
    count=$((count + 1))
done
cp "$work/package/LICENSE" "$out/LICENSE-flag-icons.txt"
echo "rasterise-flags: $count flags from flag-icons $version in $out"
