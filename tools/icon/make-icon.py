#!/usr/bin/env python3
"""Draws the game's icon (a boat on a round patch of sea, a fish below) and writes it as the PNG
the Linux desktop entry shows, the .ico the Windows build carries and the .bmp the window shows.
Run from anywhere; it writes into src/Driftmoor.Desktop/Icon/. Plain Python, no packages."""
import math
import os
import struct
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "..", "src", "Driftmoor.Desktop", "Icon")

SEA_TOP = (46, 170, 196)
SEA_BOTTOM = (14, 70, 120)
FOAM = (230, 248, 250)
HULL = (196, 84, 52)
HULL_DARK = (140, 56, 38)
SAIL = (250, 240, 214)
MAST = (92, 62, 40)
FISH = (250, 196, 64)
RIM = (10, 40, 70)


def inside_polygon(x, y, points):
    hit = False
    j = len(points) - 1
    for i in range(len(points)):
        xi, yi = points[i]
        xj, yj = points[j]
        if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
            hit = not hit
        j = i
    return hit


def colour_at(x, y):
    """The icon's colour at a point of the unit square (0..1, y down), or None outside it."""
    dx, dy = x - 0.5, y - 0.5
    r = math.hypot(dx, dy)
    if r > 0.48:
        return None
    if r > 0.45:
        return RIM
    # Sail and mast above the water line.
    if 0.495 <= x <= 0.515 and 0.2 <= y <= 0.56:
        return MAST
    if inside_polygon(x, y, [(0.525, 0.22), (0.525, 0.54), (0.72, 0.54)]):
        return SAIL
    if inside_polygon(x, y, [(0.485, 0.27), (0.485, 0.54), (0.33, 0.54)]):
        return SAIL
    if inside_polygon(x, y, [(0.26, 0.56), (0.76, 0.56), (0.68, 0.65), (0.33, 0.65)]):
        return HULL_DARK if y > 0.61 else HULL
    wave = 0.585 + 0.012 * math.sin(x * 40.0)
    if y < wave:
        t = y / 0.6
        sky = (120 + int(60 * t), 200 + int(30 * t), 235)
        return sky
    if abs(y - (wave + 0.03)) < 0.008 and 0.15 < x < 0.85:
        return FOAM
    # A fish below the boat: an ellipse body and a triangle tail.
    fx, fy = (x - 0.5) / 0.11, (y - 0.78) / 0.05
    if fx * fx + fy * fy <= 1.0:
        return (40, 30, 20) if math.hypot(x - 0.57, y - 0.772) < 0.009 else FISH
    if inside_polygon(x, y, [(0.4, 0.78), (0.33, 0.73), (0.33, 0.83)]):
        return FISH
    t = (y - 0.6) / 0.4
    return tuple(int(SEA_TOP[i] + (SEA_BOTTOM[i] - SEA_TOP[i]) * t) for i in range(3))


def render(size, samples=4):
    rows = []
    for py in range(size):
        row = []
        for px in range(size):
            acc = [0, 0, 0, 0]
            for sy in range(samples):
                for sx in range(samples):
                    c = colour_at((px + (sx + 0.5) / samples) / size, (py + (sy + 0.5) / samples) / size)
                    if c is not None:
                        acc[0] += c[0]
                        acc[1] += c[1]
                        acc[2] += c[2]
                        acc[3] += 255
            n = samples * samples
            alpha = acc[3] // n
            if alpha == 0:
                row.append((0, 0, 0, 0))
            else:
                covered = acc[3] // 255
                row.append((acc[0] // covered, acc[1] // covered, acc[2] // covered, alpha))
        rows.append(row)
    return rows


def png(rows):
    size = len(rows)
    raw = b"".join(b"\x00" + bytes(v for p in row for v in p) for row in rows)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def ico(images):
    header = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    entries = b""
    data = b""
    for size, blob in images:
        entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(blob), offset + len(data))
        data += blob
    return header + entries + data


def bmp(rows):
    size = len(rows)
    pixels = b"".join(bytes((b, g, r, a)) for row in reversed(rows) for (r, g, b, a) in row)
    info = struct.pack("<IiiHHIIiiII", 40, size, size, 1, 32, 0, len(pixels), 2835, 2835, 0, 0)
    return b"BM" + struct.pack("<IHHI", 14 + len(info) + len(pixels), 0, 0, 14 + len(info)) + info + pixels


def main():
    os.makedirs(OUT, exist_ok=True)
    images = {s: render(s) for s in (16, 32, 48, 64, 128, 256)}
    with open(os.path.join(OUT, "driftmoor.png"), "wb") as f:
        f.write(png(images[256]))
    with open(os.path.join(OUT, "Icon.ico"), "wb") as f:
        f.write(ico([(s, png(images[s])) for s in (16, 32, 48, 64, 128, 256)]))
    with open(os.path.join(OUT, "Icon.bmp"), "wb") as f:
        f.write(bmp(images[64]))


if __name__ == "__main__":
    main()
