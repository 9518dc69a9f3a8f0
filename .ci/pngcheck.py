#!/usr/bin/env python3
"""Checks a screenshot: not blank, and optionally that pixels have the expected dominant channel.

usage: pngcheck.py FILE [X,Y=red|green|blue|yellow|slate ...]
"""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, width, height, ctype = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
            if depth != 8 or ctype not in (2, 6):
                raise ValueError(f"unsupported PNG (depth {depth}, colour type {ctype})")
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    bpp = 4 if ctype == 6 else 3
    raw = zlib.decompress(idat)
    stride = width * bpp
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        filt = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if filt == 1:
                line[x] = (line[x] + a) & 255
            elif filt == 2:
                line[x] = (line[x] + b) & 255
            elif filt == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif filt == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, bpp, rows


def pixel(img, x, y):
    w, h, bpp, rows = img
    r = rows[y]
    return r[x * bpp], r[x * bpp + 1], r[x * bpp + 2]


def matches(rgb, name):
    r, g, b = rgb
    return {
        "red": r > 120 and r > 2 * g and r > 2 * b,
        "green": g > 120 and g > 1.5 * r and g > 1.5 * b,
        "blue": b > 120 and b > 2 * r and b > 1.5 * g,
        "yellow": r > 150 and g > 120 and b < 100,
        # the menus' dark blue-grey buttons
        "slate": r < 90 and g < 100 and 50 < b < 140 and b > r + 15,
    }[name]


def main():
    path = sys.argv[1]
    img = read_png(path)
    w, h, _, _ = img
    colours, lum = set(), []
    for y in range(0, h, 6):
        for x in range(0, w, 6):
            rgb = pixel(img, x, y)
            colours.add(rgb)
            lum.append(0.3 * rgb[0] + 0.59 * rgb[1] + 0.11 * rgb[2])
    mean = sum(lum) / len(lum)
    spread = (sum((v - mean) ** 2 for v in lum) / len(lum)) ** 0.5
    print(f"{path}: {w}x{h}, {len(colours)} colours sampled, brightness {mean:.0f} +- {spread:.0f}")
    ok = len(colours) >= 40 and spread >= 12
    if not ok:
        print(f"{path}: the picture is blank or nearly so")
    for probe in sys.argv[2:]:
        where, name = probe.split("=")
        x, y = (int(v) for v in where.split(","))
        rgb = pixel(img, x, y)
        good = matches(rgb, name)
        print(f"  pixel {x},{y} is {rgb}: {'is' if good else 'is NOT'} {name}")
        ok = ok and good
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main())
