#!/usr/bin/env python3
"""Draws the game's icon (two crossed ropes between four pins on a purple tile) and writes it as the PNG the
Linux desktop entry uses, the ICO for Windows and the ICNS for the macOS bundle. Run it again after changing the
drawing; the three files it writes are committed beside it."""
import math
import os
import struct
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))


def seg_dist(px, py, ax, ay, bx, by):
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(px - (ax + t * dx), py - (ay + t * dy))


def curve(a, c, b, n=24):
    pts = []
    for i in range(n + 1):
        t = i / n
        x = (1 - t) ** 2 * a[0] + 2 * (1 - t) * t * c[0] + t * t * b[0]
        y = (1 - t) ** 2 * a[1] + 2 * (1 - t) * t * c[1] + t * t * b[1]
        pts.append((x, y))
    return pts


def draw(size):
    s = size / 256.0
    bg_top, bg_bottom = (139, 104, 240), (92, 64, 196)
    ropes = [
        (curve((62, 194), (120, 110), (194, 62)), (255, 138, 176)),
        (curve((62, 62), (150, 120), (194, 194)), (255, 198, 64)),
    ]
    pins = [((62, 194), (255, 138, 176)), ((194, 62), (255, 138, 176)), ((62, 62), (255, 198, 64)), ((194, 194), (255, 198, 64))]
    rows = []
    ss = 3  # samples per pixel each way
    for y in range(size):
        row = bytearray()
        for x in range(size):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(ss):
                for sx in range(ss):
                    px = (x + (sx + 0.5) / ss) / s
                    py = (y + (sy + 0.5) / ss) / s
                    col = None
                    # A rounded tile.
                    r = 48
                    qx = max(abs(px - 128) - (128 - 8 - r), 0)
                    qy = max(abs(py - 128) - (128 - 8 - r), 0)
                    if math.hypot(qx, qy) <= r:
                        k = py / 256
                        col = tuple(bg_top[i] * (1 - k) + bg_bottom[i] * k for i in range(3))
                        for pts, rc in ropes:
                            d = min(seg_dist(px, py, *pts[i], *pts[i + 1]) for i in range(len(pts) - 1))
                            if d <= 15:
                                col = (40, 24, 80)
                            if d <= 11:
                                col = rc
                        for (cx, cy), pc in pins:
                            d = math.hypot(px - cx, py - cy)
                            if d <= 24:
                                col = (40, 24, 80)
                            if d <= 19:
                                col = (255, 255, 255)
                            if d <= 12:
                                col = pc
                    if col is not None:
                        acc[0] += col[0]
                        acc[1] += col[1]
                        acc[2] += col[2]
                        acc[3] += 255
            n = ss * ss
            a = acc[3] / n
            if a > 0:
                row += bytes((int(acc[0] / (acc[3] / 255)), int(acc[1] / (acc[3] / 255)), int(acc[2] / (acc[3] / 255)), int(a)))
            else:
                row += bytes((0, 0, 0, 0))
        rows.append(bytes(row))
    return rows


def png(size):
    rows = draw(size)
    raw = b"".join(b"\x00" + r for r in rows)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def main():
    big = png(256)
    small = png(32)
    mid = png(64)
    with open(os.path.join(HERE, "unknot.png"), "wb") as f:
        f.write(big)
    # An ICO whose images are PNGs (read by every Windows since Vista).
    images = [(32, small), (64, mid), (256, big)]
    header = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    entries, blobs = b"", b""
    for dim, data in images:
        entries += struct.pack("<BBBBHHII", dim % 256, dim % 256, 0, 0, 1, 32, len(data), offset + len(blobs))
        blobs += data
    with open(os.path.join(HERE, "unknot.ico"), "wb") as f:
        f.write(header + entries + blobs)
    # An ICNS with the 256 px PNG ("ic08") and the 32 px one ("ic11", 16 pt at 2x).
    body = b"ic08" + struct.pack(">I", 8 + len(big)) + big + b"ic11" + struct.pack(">I", 8 + len(small)) + small
    with open(os.path.join(HERE, "unknot.icns"), "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(body)) + body)


if __name__ == "__main__":
    main()
