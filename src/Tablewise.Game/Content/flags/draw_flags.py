#!/usr/bin/env python3
"""Draws the country flag textures of the leaderboard and writes flags.json beside this folder.

Each flag is a function from a point (x, y) in [0, 1] x [0, 1] (origin top left, y down, the
flag's width and height both scaled to 1) to an RGB colour. Every pixel averages a grid of
sub-samples, so discs, diagonals and stripe edges come out anti-aliased.

Only the Python standard library is used (zlib + struct write the PNG files).

    python3 draw_flags.py          # redraws every PNG and flags.json
"""

import json
import os
import struct
import zlib

WIDTH, HEIGHT = 96, 64
SAMPLES = 4  # sub-samples per pixel side

HERE = os.path.dirname(os.path.abspath(__file__))


def rgb(hex_colour):
    hex_colour = hex_colour.lstrip("#")
    return tuple(int(hex_colour[i:i + 2], 16) for i in (0, 2, 4))


WHITE = rgb("FFFFFF")
RED = rgb("D52B1E")
BLUE = rgb("0055A4")


def vertical(*colours):
    """Equal vertical bands, left to right."""
    return lambda x, y: colours[min(int(x * len(colours)), len(colours) - 1)]


def horizontal(*colours, weights=None):
    """Horizontal bands, top to bottom, optionally with relative heights."""
    weights = weights or [1] * len(colours)
    total = float(sum(weights))
    edges = []
    acc = 0.0
    for w in weights:
        acc += w / total
        edges.append(acc)

    def paint(x, y):
        for colour, edge in zip(colours, edges):
            if y < edge:
                return colour
        return colours[-1]

    return paint


def nordic_cross(field, cross, inner=None, cx=0.36, arm=0.2, inner_arm=0.1):
    """A cross shifted toward the hoist; arm widths as fractions of the height."""
    aspect = WIDTH / HEIGHT

    def paint(x, y):
        px = x * aspect  # horizontal distance in units of the height
        dx = abs(px - cx * aspect)
        dy = abs(y - 0.5)
        if inner is not None and (dx < inner_arm / 2 or dy < inner_arm / 2):
            return inner
        if dx < arm / 2 or dy < arm / 2:
            return cross
        return field

    return paint


def disc(field, colour, cx, cy, radius):
    """A disc of the given radius (fraction of the height) at (cx, cy)."""
    aspect = WIDTH / HEIGHT

    def paint(x, y):
        dx = (x - cx) * aspect
        dy = y - cy
        return colour if dx * dx + dy * dy < radius * radius else field

    return paint


def switzerland(x, y):
    aspect = WIDTH / HEIGHT
    dx = abs((x - 0.5) * aspect)
    dy = abs(y - 0.5)
    arm_long, arm_half = 0.31, 0.1
    if (dx < arm_half and dy < arm_long) or (dy < arm_half and dx < arm_long):
        return WHITE
    return rgb("DA291C")


def greece(x, y):
    blue, white = rgb("0D5EAF"), WHITE
    stripe = min(int(y * 9), 8)
    if x < 10 / 27 and y < 5 / 9:
        # canton: white cross on blue, one stripe wide
        cx, cy = (x * 27) / 10, y * 9 / 5
        if abs(cx - 0.5) < 0.1 or abs(cy - 0.5) < 0.1:
            return white
        return blue
    return blue if stripe % 2 == 0 else white


def brazil(x, y):
    green, yellow, blue = rgb("009C3B"), rgb("FFDF00"), rgb("002776")
    aspect = WIDTH / HEIGHT
    # diamond with a margin of 1/12 of the height all round
    mx, my = 0.085 * aspect, 0.085
    hx, hy = aspect / 2 - mx, 0.5 - my
    px, py = (x - 0.5) * aspect, y - 0.5
    if abs(px) / hx + abs(py) / hy < 1.0:
        r = 0.25
        if px * px + py * py < r * r:
            # a white band across the disc, slightly curved
            band = py + 0.04 - 0.35 * px * px * 2.2 + 0.12 * px
            if -0.035 < band < 0.035:
                return WHITE
            return blue
        return yellow
    return green


def spain(x, y):
    red, yellow = rgb("AA151B"), rgb("F1BF00")
    if y < 0.25 or y >= 0.75:
        return red
    # simplified emblem: a small red shield with a rounded base near the hoist
    aspect = WIDTH / HEIGHT
    px, py = x * aspect, y
    sx, sy = 0.5, 0.5
    if abs(px - sx) < 0.085 and sy - 0.13 < py < sy + 0.06:
        return red
    dx, dy = px - sx, py - (sy + 0.06)
    if dy >= 0 and dx * dx + dy * dy < 0.085 * 0.085:
        return red
    return yellow


def bangladesh(x, y):
    return disc(rgb("006A4E"), rgb("F42A41"), 0.45, 0.5, 0.3)(x, y)


def japan(x, y):
    return disc(WHITE, rgb("BC002D"), 0.5, 0.5, 0.3)(x, y)


FLAGS = [
    ("FR", "France", vertical(BLUE, WHITE, rgb("EF4135"))),
    ("DE", "Germany", horizontal(rgb("000000"), rgb("DD0000"), rgb("FFCE00"))),
    ("IT", "Italy", vertical(rgb("009246"), WHITE, rgb("CE2B37"))),
    ("JP", "Japan", japan),
    ("SE", "Sweden", nordic_cross(rgb("006AA7"), rgb("FECC02"))),
    ("NO", "Norway", nordic_cross(rgb("BA0C2F"), WHITE, rgb("00205B"), arm=0.25, inner_arm=0.125)),
    ("FI", "Finland", nordic_cross(WHITE, rgb("002F6C"), arm=0.27)),
    ("DK", "Denmark", nordic_cross(rgb("C8102E"), WHITE, arm=0.14)),
    ("CH", "Switzerland", switzerland),
    ("PL", "Poland", horizontal(WHITE, rgb("DC143C"))),
    ("UA", "Ukraine", horizontal(rgb("0057B7"), rgb("FFD700"))),
    ("NL", "Netherlands", horizontal(rgb("AE1C28"), WHITE, rgb("21468B"))),
    ("BE", "Belgium", vertical(rgb("000000"), rgb("FDDA24"), rgb("EF3340"))),
    ("AT", "Austria", horizontal(rgb("C8102E"), WHITE, rgb("C8102E"))),
    ("IE", "Ireland", vertical(rgb("169B62"), WHITE, rgb("FF883E"))),
    ("ES", "Spain", spain),
    ("BR", "Brazil", brazil),
    ("GR", "Greece", greece),
    ("BD", "Bangladesh", bangladesh),
    ("NG", "Nigeria", vertical(rgb("008751"), WHITE, rgb("008751"))),
    ("CO", "Colombia", horizontal(rgb("FCD116"), rgb("003893"), rgb("CE1126"), weights=[2, 1, 1])),
    ("ID", "Indonesia", horizontal(rgb("FF0000"), WHITE)),
    ("RU", "Russia", horizontal(WHITE, rgb("0039A6"), rgb("D52B1E"))),
    ("EE", "Estonia", horizontal(rgb("0072CE"), rgb("000000"), WHITE)),
]


def render(paint):
    rows = []
    step = 1.0 / SAMPLES
    for py in range(HEIGHT):
        row = bytearray()
        for px in range(WIDTH):
            r = g = b = 0
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    x = (px + (sx + 0.5) * step) / WIDTH
                    y = (py + (sy + 0.5) * step) / HEIGHT
                    c = paint(x, y)
                    r += c[0]
                    g += c[1]
                    b += c[2]
            n = SAMPLES * SAMPLES
            row += bytes((round(r / n), round(g / n), round(b / n)))
        rows.append(bytes(row))
    return rows


def png_bytes(rows):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + row for row in rows)  # filter type 0 on every row
    header = struct.pack(">IIBBBBB", WIDTH, HEIGHT, 8, 2, 0, 0, 0)  # 8-bit RGB
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header)
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def main():
    entries = []
    for code, name, paint in FLAGS:
        file_name = code.lower() + ".png"
        with open(os.path.join(HERE, file_name), "wb") as f:
            f.write(png_bytes(render(paint)))
        entries.append({"code": code, "name": name, "file": "flags/" + file_name})
    with open(os.path.join(os.path.dirname(HERE), "flags.json"), "w", encoding="utf-8") as f:
        json.dump({"flags": entries}, f, indent=2, ensure_ascii=False)
        f.write("\n")
    print(f"{len(entries)} flags drawn")


if __name__ == "__main__":
    main()
