#!/usr/bin/env python3
"""Fails unless a screenshot shows a whole card: the box of long runs of the card's colour (RRGGBB) is
wide and tall enough and keeps clear of every edge of the picture, so no side of the card is cut off.

  check-card.py FILE RRGGBB [MIN_WIDTH_FRACTION MIN_HEIGHT_FRACTION]"""
import os
import runpy
import sys

# The PNG reader of check-png.py beside this script (its name has a dash, so it is run, not imported).
read_png = runpy.run_path(os.path.join(os.path.dirname(__file__), "check-png.py"))["read_png"]


def main():
    if len(sys.argv) < 3:
        print(__doc__)
        return 2
    path, colour = sys.argv[1], bytes.fromhex(sys.argv[2])
    min_w = float(sys.argv[3]) if len(sys.argv) > 3 else 0.25
    min_h = float(sys.argv[4]) if len(sys.argv) > 4 else 0.35
    width, height, channels, rows = read_png(path)
    near = lambda px: all(abs(px[i] - colour[i]) <= 4 for i in range(3))
    left, right, top, bottom = width, -1, height, -1
    for y, row in enumerate(rows):
        run_start, best = None, (0, 0, 0)
        for x in range(width + 1):
            inside = x < width and near(row[x * channels:x * channels + 3])
            if inside and run_start is None:
                run_start = x
            elif not inside and run_start is not None:
                if x - run_start > best[0]:
                    best = (x - run_start, run_start, x - 1)
                run_start = None
        if best[0] >= min_w * width * 0.8:
            left, right = min(left, best[1]), max(right, best[2])
            top, bottom = min(top, y), max(bottom, y)
    if right < 0:
        print("check-card: %s: no card of colour %s found" % (path, sys.argv[2]))
        return 1
    box_w, box_h = right - left + 1, bottom - top + 1
    print("check-card: %s %dx%d: card at x %d-%d, y %d-%d" % (path, width, height, left, right, top, bottom))
    if left < 2 or top < 2 or right > width - 3 or bottom > height - 3:
        print("check-card: the card runs into the edge of the picture")
        return 1
    if box_w < min_w * width or box_h < min_h * height:
        print("check-card: the card is too small (%dx%d)" % (box_w, box_h))
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
