#!/usr/bin/env python3
"""Regenerates the fonts of assets/fonts.

The Latin face (Comfortaa, Debian's fonts-comfortaa) is copied as it is: it is small, and its
licence reserves its name for unmodified copies. The four CJK faces come from Debian's
fonts-noto-cjk collections: the Simplified Chinese, Traditional Chinese, Japanese and Korean
members (each with its own regional glyph forms), regular and bold, subset to

  * the characters of every text the game shows in that language (written by the
    TextCharacters tool from the game's own text list), and
  * a broad common set of the script, so that new texts rarely miss a glyph:
    GB 2312 hanzi for Simplified Chinese, Big5 level-1 hanzi for Traditional Chinese,
    kana and JIS X 0208 level-1 kanji for Japanese, the KS X 1001 Hangul syllables for Korean,
    plus ASCII, Latin-1, general punctuation, CJK punctuation and full-width forms for all.

Each generated font gets a codepoint list (<name>.codepoints.txt, one hex code a line) that the
tests read. Needs fonttools (Debian's python3-fonttools: run with the system python3).

usage: /usr/bin/python3 tools/make_fonts.py [--noto-dir DIR] [--comfortaa-dir DIR] [--skip-texts]
"""
import argparse
import gzip
import os
import shutil
import subprocess
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "assets", "fonts")

# Member names inside NotoSansCJK-*.ttc, by the game's font id.
CJK = {
    "cjk-sc": ("Noto Sans CJK SC", "sc"),
    "cjk-tc": ("Noto Sans CJK TC", "tc"),
    "cjk-jp": ("Noto Sans CJK JP", "jp"),
    "cjk-kr": ("Noto Sans CJK KR", "kr"),
}


def decode_range(codec, lead, trail):
    chars = set()
    for a in lead:
        for b in trail:
            try:
                chars.update(bytes([a, b]).decode(codec))
            except UnicodeDecodeError:
                pass
    return chars


def common_set():
    chars = set()
    ranges = [
        (0x20, 0x7E),      # ASCII
        (0xA0, 0xFF),      # Latin-1
        (0x2000, 0x206F),  # general punctuation
        (0x2190, 0x21FF),  # arrows
        (0x2460, 0x24FF),  # enclosed numbers
        (0x25A0, 0x25FF),  # geometric shapes
        (0x2600, 0x26FF),  # stars, suns and other symbols
        (0x3000, 0x303F),  # CJK punctuation
        (0xFF00, 0xFFEF),  # full-width forms
    ]
    for lo, hi in ranges:
        chars.update(chr(c) for c in range(lo, hi + 1))
    chars.update("×÷€™•…")
    return chars


def script_set(code):
    if code == "sc":
        return decode_range("gb2312", range(0xB0, 0xF8), range(0xA1, 0xFF))
    if code == "tc":
        # Big5 level 1: the frequently used hanzi (A440-C67E).
        chars = set()
        for a in range(0xA4, 0xC7):
            for b in list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF)):
                if a == 0xC6 and b > 0x7E:
                    break
                try:
                    chars.update(bytes([a, b]).decode("big5"))
                except UnicodeDecodeError:
                    pass
        return chars
    if code == "jp":
        chars = set(chr(c) for c in range(0x3040, 0x3100))  # hiragana, katakana
        chars.update(chr(c) for c in range(0x31F0, 0x3200))  # katakana extensions
        chars.update(decode_range("euc_jp", range(0xB0, 0xD0), range(0xA1, 0xFF)))  # JIS level 1
        return chars
    if code == "kr":
        chars = decode_range("euc_kr", range(0xB0, 0xC9), range(0xA1, 0xFF))  # 2350 syllables
        chars.update(chr(c) for c in range(0x3130, 0x3190))  # compatibility jamo
        return chars
    return set()


def game_characters(code, text_dir):
    path = os.path.join(text_dir, f"chars-{code}.txt")
    if not os.path.exists(path):
        return set()
    with open(path, encoding="utf-8") as f:
        return set(f.read()) - {"\n", "\r", "\t"}


def write_codepoints(font_path):
    font = TTFont(font_path)
    cmap = font.getBestCmap()
    with open(font_path + ".codepoints.txt", "w", encoding="ascii") as f:
        for cp in sorted(cmap):
            f.write(f"{cp:04X}\n")
    return len(cmap)


def subset_member(ttc_path, member_name, chars, out_path):
    collection = TTCollection(ttc_path)
    font = None
    for f in collection.fonts:
        if f["name"].getDebugName(1) == member_name or f["name"].getDebugName(4).startswith(member_name):
            font = f
            break
    if font is None:
        sys.exit(f"{member_name} not found in {ttc_path}")
    options = subset.Options()
    options.layout_features = ["locl", "vert", "kern", "palt", "liga"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.hinting = False
    options.desubroutinize = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[ord(c) for c in chars])
    subsetter.subset(font)
    # Keep the file's dates: the same inputs give the same bytes, so regenerating changes nothing in git.
    font.recalcTimestamp = False
    font.save(out_path)


def write_licence(ofl_gz, fonts):
    with gzip.open(ofl_gz, "rt", encoding="utf-8") as f:
        text = f.read()
    start = text.index("-----------------------------------------------------------\nSIL OPEN FONT LICENSE")
    with open(os.path.join(OUT, "OFL.txt"), "w", encoding="utf-8") as f:
        f.write(text[start:])
    with open(os.path.join(OUT, "README.md"), "w", encoding="utf-8") as f:
        f.write("# Fonts\n\n")
        f.write("Generated by `tools/make_fonts.py`; do not edit by hand. Every font here is licensed under the\n")
        f.write("SIL Open Font License 1.1 (`OFL.txt`). The `*.codepoints.txt` files list each font's characters.\n\n")
        f.write("| file | font | copyright |\n| --- | --- | --- |\n")
        for name in fonts:
            font = TTFont(os.path.join(OUT, name))
            family = font["name"].getDebugName(4)
            notice = font["name"].getDebugName(0).replace("\n", " ")
            kind = "unmodified" if name.startswith("latin") else "subset"
            f.write(f"| {name} | {family} ({kind}) | {notice} |\n")


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--noto-dir", default="/usr/share/fonts/opentype/noto")
    parser.add_argument("--comfortaa-dir", default="/usr/share/fonts/truetype/comfortaa")
    parser.add_argument("--ofl", default="/usr/share/doc/fonts-comfortaa/OFL.txt.gz")
    parser.add_argument("--skip-texts", action="store_true",
                        help="do not run the TextCharacters tool (use the lists already in obj/fonts)")
    args = parser.parse_args()

    os.makedirs(OUT, exist_ok=True)
    text_dir = os.path.join(ROOT, "tools", "obj", "fonts")
    if not args.skip_texts:
        subprocess.run(["dotnet", "run", "--project", os.path.join(ROOT, "tools", "TextCharacters"),
                        "--", text_dir], check=True)

    for weight in ("Regular", "Bold"):
        src = os.path.join(args.comfortaa_dir, f"Comfortaa-{weight}.ttf")
        dst = os.path.join(OUT, f"latin-{weight.lower()}.ttf")
        shutil.copyfile(src, dst)
        print(f"{dst}: {write_codepoints(dst)} codepoints (unmodified Comfortaa {weight})")

    written = [f"latin-{w}.ttf" for w in ("regular", "bold")]
    base = common_set()
    for font_id, (member, code) in CJK.items():
        chars = base | script_set(code) | game_characters(code, text_dir) | game_characters("en", text_dir)
        for weight in ("Regular", "Bold"):
            ttc = os.path.join(args.noto_dir, f"NotoSansCJK-{weight}.ttc")
            dst = os.path.join(OUT, f"{font_id}-{weight.lower()}.otf")
            subset_member(ttc, member, chars, dst)
            print(f"{dst}: {write_codepoints(dst)} codepoints, {os.path.getsize(dst) // 1024} KiB")
            written.append(os.path.basename(dst))
    write_licence(args.ofl, written)


if __name__ == "__main__":
    main()
