#!/usr/bin/env python3
"""Fails unless a screenshot shows what the screen must: a colour (RRGGBB, within a few steps a
channel) covers at least a fraction of a box of the picture, given as fractions of its width and
height (the whole picture when no box is given). --show lists a box's commonest colours instead.

  check-colour.py FILE RRGGBB MIN_FRACTION [LEFT TOP RIGHT BOTTOM] [--what TEXT]
  check-colour.py FILE --show [LEFT TOP RIGHT BOTTOM]"""
import collections
import os
import runpy
import sys

read_png = runpy.run_path(os.path.join(os.path.dirname(__file__), "check-png.py"))["read_png"]


def box_pixels(path, box):
    width, height, channels, rows = read_png(path)
    l, t, r, b = box
    for y in range(int(t * height), max(int(b * height), int(t * height) + 1)):
        row = rows[y]
        for x in range(int(l * width), max(int(r * width), int(l * width) + 1)):
            yield tuple(row[x * channels:x * channels + 3])


def main(argv):
    what = ""
    if "--what" in argv:
        i = argv.index("--what")
        what, argv = argv[i + 1], argv[:i] + argv[i + 2:]
    if len(argv) < 3:
        print(__doc__)
        return 2
    path = argv[1]
    if argv[2] == "--show":
        box = [float(v) for v in argv[3:7]] if len(argv) >= 7 else [0, 0, 1, 1]
        counts = collections.Counter(box_pixels(path, box))
        total = sum(counts.values())
        for colour, n in counts.most_common(8):
            print("%02X%02X%02X %.1f%%" % (colour + (100.0 * n / total,)))
        return 0
    colour, least = bytes.fromhex(argv[2]), float(argv[3])
    box = [float(v) for v in argv[4:8]] if len(argv) >= 8 else [0, 0, 1, 1]
    total = hits = 0
    for px in box_pixels(path, box):
        total += 1
        hits += all(abs(px[i] - colour[i]) <= 6 for i in range(3))
    share = hits / max(total, 1)
    line = "check-colour: %s: %s covers %.1f%% of the box %s (at least %.1f%% wanted)%s" % (
        path, argv[2], 100 * share, box, 100 * least, (": " + what) if what else "")
    print(line)
    return 0 if share >= least else 1


if __name__ == "__main__":
    sys.exit(main(sys.argv))
