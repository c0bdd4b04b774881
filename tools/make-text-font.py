#!/usr/bin/python3
"""Builds the game's own text font: the Japanese face of Noto Sans CJK (Debian's fonts-noto-cjk, SIL Open
Font License 1.1) cut down to Latin, kana, CJK punctuation, full-width forms and every character the game's
source uses, renamed so that it cannot be taken for the full font. Run again after adding texts:

    apt-get install fonts-noto-cjk python3-fonttools && python3 tools/make-text-font.py
"""
import glob
import os
import shutil

from fontTools import subset
from fontTools.ttLib import TTCollection

SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
LICENCE = "/usr/share/doc/fonts-noto-cjk/copyright"
ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "src", "app", "Fonts")
FAMILY = "Deckyard Text"

codepoints = set(range(0x20, 0x7F)) | set(range(0xA0, 0x100)) | set(range(0x2010, 0x2070)) \
    | set(range(0x2190, 0x2194)) | {0x2605, 0x2606} | set(range(0x3000, 0x3100)) | set(range(0xFF01, 0xFF9F))
for path in glob.glob(os.path.join(ROOT, "src", "**", "*.cs"), recursive=True):
    with open(path, encoding="utf-8") as f:
        codepoints |= {ord(c) for c in f.read() if ord(c) >= 0x80}

font = TTCollection(SOURCE).fonts[0]  # the Japanese face
options = subset.Options()
options.hinting = False
options.layout_features = []
options.name_IDs = [0, 1, 2, 3, 4, 5, 6, 13, 14]
subsetter = subset.Subsetter(options)
subsetter.populate(unicodes=sorted(codepoints))
subsetter.subset(font)
names = font["name"]
for record in names.names:
    if record.nameID in (1, 4, 16):
        record.string = FAMILY if record.nameID != 4 else FAMILY + " Regular"
    elif record.nameID in (3, 6):
        record.string = FAMILY.replace(" ", "") + "-Regular"
os.makedirs(OUT, exist_ok=True)
font.save(os.path.join(OUT, "DeckyardText-Regular.otf"))
shutil.copyfile(LICENCE, os.path.join(OUT, "LICENSE-OFL.txt"))
print(f"{len(codepoints)} characters")
