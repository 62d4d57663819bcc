#!/usr/bin/env python3
"""Draws the leaderboard's interface pictures: the row backgrounds (plain and the player's),
the board panel, the button and the coin. Pictures are RGBA with anti-aliased edges (each pixel
averages a grid of sub-samples). Only the Python standard library is used.

    python3 draw_leaderboard.py
"""

import math
import os
import struct
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
SAMPLES = 3


def rgba(hex_colour, alpha=255):
    h = hex_colour.lstrip("#")
    return (int(h[0:2], 16), int(h[2:4], 16), int(h[4:6], 16), alpha)


def mix(a, b, f):
    f = max(0.0, min(1.0, f))
    return tuple(a[i] + (b[i] - a[i]) * f for i in range(4))


def rounded_box_distance(x, y, w, h, r):
    """Signed distance from (x, y) to a w x h box with corner radius r (negative inside)."""
    qx = abs(x - w / 2) - (w / 2 - r)
    qy = abs(y - h / 2) - (h / 2 - r)
    outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
    return outside + min(max(qx, qy), 0.0) - r


def over(dst, src):
    """src drawn over dst, both straight-alpha RGBA with components 0..255."""
    sa = src[3] / 255.0
    da = dst[3] / 255.0
    oa = sa + da * (1 - sa)
    if oa <= 0:
        return (0, 0, 0, 0)
    return tuple((src[i] * sa + dst[i] * da * (1 - sa)) / oa for i in range(3)) + (oa * 255,)


def render(width, height, paint):
    rows = []
    step = 1.0 / SAMPLES
    n = SAMPLES * SAMPLES
    for py in range(height):
        row = bytearray()
        for px in range(width):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    c = paint(px + (sx + 0.5) * step, py + (sy + 0.5) * step)
                    a = c[3]
                    acc[0] += c[0] * a
                    acc[1] += c[1] * a
                    acc[2] += c[2] * a
                    acc[3] += a
            alpha = acc[3] / n
            if acc[3] > 0:
                colour = [acc[i] / acc[3] for i in range(3)]
            else:
                colour = [0, 0, 0]
            row += bytes((round(colour[0]), round(colour[1]), round(colour[2]), round(alpha)))
        rows.append(bytes(row))
    return rows


def write_png(name, width, height, rows):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + r for r in rows)
    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)  # 8-bit RGBA
    with open(os.path.join(HERE, name), "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def card(width, height, radius, top, bottom, border=None, border_width=0.0, shadow=6):
    """A rounded card with a vertical gradient, an optional border and a soft shadow below it."""
    body_h = height - shadow

    def paint(x, y):
        colour = (0, 0, 0, 0)
        if shadow:
            d = rounded_box_distance(x, y - shadow, width, body_h, radius)
            if d < 0:
                colour = (20, 16, 60, 90)
        d = rounded_box_distance(x, y, width, body_h, radius)
        if d < 0:
            fill = mix(top, bottom, y / body_h)
            if border is not None and d > -border_width:
                fill = border
            colour = over(colour, fill)
        return colour

    return paint


def coin(size):
    c = size / 2

    def paint(x, y):
        r = math.hypot(x - c, y - c)
        if r > c - 1:
            return (0, 0, 0, 0)
        if r > c * 0.78:
            return mix(rgba("FFB300"), rgba("E08A00"), (y / size))
        # face with a soft highlight toward the top left
        light = max(0.0, 1 - math.hypot(x - c * 0.7, y - c * 0.6) / (c * 1.1))
        face = mix(rgba("FFC928"), rgba("FFF1A8"), light)
        # an embossed ring
        if abs(r - c * 0.55) < c * 0.06:
            face = mix(face, rgba("E59A00"), 0.8)
        return face

    return paint


def main():
    write_png("row_default.png", 864, 116, render(864, 116, card(864, 116, 30, rgba("FFFFFF"), rgba("EEF0FF"))))
    write_png("row_selected.png", 864, 116, render(864, 116, card(864, 116, 30, rgba("FFD54A"), rgba("FFA41B"), rgba("FFFFFF"), 6.0)))
    write_png("panel.png", 500, 740, render(500, 740, card(500, 740, 28, rgba("3B3F9E"), rgba("2B2E7A"), shadow=0)))
    write_png("button.png", 400, 130, render(400, 130, card(400, 130, 58, rgba("FFFFFF"), rgba("E4E4E4"), shadow=10)))
    write_png("coin.png", 96, 96, render(96, 96, coin(96)))
    print("leaderboard pictures drawn")


if __name__ == "__main__":
    main()
