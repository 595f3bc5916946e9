#!/usr/bin/env bash
# Makes the game's fonts in assets/fonts from freely licensed sources (SIL Open Font License 1.1).
# The game looks for a character's glyph in this order:
# - NotoSans-Bold.ttf: Latin with every accent, Greek and Cyrillic, from the npm package
#   @expo-google-fonts/noto-sans, cut to those scripts and the punctuation around them.
# - NotoSansCJKjp-Bold.otf: the Japanese face of Noto Sans CJK Bold (Debian's fonts-noto-cjk),
#   cut to the scripts a player's name may use and the game's texts need: Latin with accents,
#   Greek, Cyrillic, kana, the CJK ideographs (Chinese and Japanese), Hangul, punctuation and
#   symbols. Layout tables are dropped (the renderer draws glyph by glyph), and a font collection
#   (.ttc) is not used as such: the renderer reads single-face files only.
# - NotoEmoji-Bold.ttf: the monochrome outline emoji of Noto Emoji, from the npm package
#   @expo-google-fonts/noto-emoji.
# The game rasterises glyphs from these files on demand, so the files may be large.
# Needs: apt-get install fonts-noto-cjk fonttools; npm.
set -euo pipefail
cd "$(dirname "$0")/.."
source_font=${SOURCE_FONT:-/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc}
emoji_package=@expo-google-fonts/noto-emoji@0.4.7
sans_package=@expo-google-fonts/noto-sans@0.4.2
out=assets/fonts

ranges='U+0020-007E,U+00A0-024F,U+0250-036F,U+0370-03FF,U+0400-052F,U+1100-11FF,U+1E00-1EFF,U+1F00-1FFF'
ranges+=',U+2000-206F,U+2070-20CF,U+2100-27BF,U+2E80-2FDF,U+3000-33FF,U+3400-4DBF,U+4E00-9FFF'
ranges+=',U+A960-A97F,U+AC00-D7FF,U+F900-FAFF,U+FE30-FE4F,U+FF00-FFEF,U+20000-2FFFF'
pyftsubset "$source_font" --font-number=0 --unicodes="$ranges" --output-file="$out/NotoSansCJKjp-Bold.otf" \
  --layout-features='' --no-hinting --drop-tables+=vhea,vmtx,VORG,BASE,DSIG

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
(cd "$work" && mkdir emoji sans \
  && (cd emoji && npm pack --silent "$emoji_package" > /dev/null && tar xzf ./*.tgz) \
  && (cd sans && npm pack --silent "$sans_package" > /dev/null && tar xzf ./*.tgz))
cp "$work/emoji/package/700Bold/NotoEmoji_700Bold.ttf" "$out/NotoEmoji-Bold.ttf"
cp "$work/emoji/package/LICENSE_FONT" "$out/NotoEmoji-OFL.txt"
latin='U+0020-036F,U+0370-03FF,U+0400-052F,U+1C80-1C8F,U+1D00-1DBF,U+1E00-1EFF,U+1F00-1FFF,U+2000-206F'
latin+=',U+20A0-20CF,U+2C60-2C7F,U+2DE0-2DFF,U+A640-A69F,U+A720-A7FF'
pyftsubset "$work/sans/package/700Bold/NotoSans_700Bold.ttf" --unicodes="$latin" --output-file="$out/NotoSans-Bold.ttf" \
  --layout-features='' --no-hinting
cp "$work/sans/package/LICENSE_FONT" "$out/NotoSans-OFL.txt"

for f in "$out"/NotoSans-Bold.ttf "$out"/NotoSansCJKjp-Bold.otf "$out"/NotoEmoji-Bold.ttf; do echo "wrote $f ($(stat -c %s "$f") bytes)"; done
