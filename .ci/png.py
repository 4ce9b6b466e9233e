#!/usr/bin/env python3
"""The CI's look at screenshots, without libraries: decodes 8-bit RGB(A) PNGs.

  png.py lit FILE            the picture shows something: not one flat colour (a black or blank window)
  png.py brightness FILE...  prints each picture's mean brightness (0 to 255) over its middle band,
                             between the HUD's top line and the hands and hotbar at the bottom
"""
import struct, sys, zlib


def decode(path):
    """Width, height, channels and the rows of raw bytes of the PNG at path."""
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"{path} is not a PNG")
    pos, idat, header = 8, b"", None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    width, height, depth, colour, _, _, interlace = header
    channels = {2: 3, 6: 4}.get(colour)
    if depth != 8 or channels is None or interlace:
        sys.exit(f"{path}: unexpected PNG layout (depth {depth}, colour type {colour}, interlace {interlace})")
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        kind, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            up, ul = prev[i], prev[i - channels] if i >= channels else 0
            if kind == 1: line[i] = (line[i] + left) & 255
            elif kind == 2: line[i] = (line[i] + up) & 255
            elif kind == 3: line[i] = (line[i] + (left + up) // 2) & 255
            elif kind == 4:
                p = left + up - ul
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - ul)
                line[i] = (line[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else ul)) & 255
        rows.append(line)
        prev = line
    return width, height, channels, rows


def lit(path):
    width, height, channels, rows = decode(path)
    stride = width * channels
    colours = set()
    bright = 0
    for line in rows[::4]:
        for x in range(0, stride, channels * 4):
            px = tuple(line[x:x + 3])
            colours.add(px)
            bright += sum(px) > 150
    if len(colours) < 16 or bright == 0:
        sys.exit(f"{path}: the picture is nearly flat ({len(colours)} colours, {bright} bright samples)")
    print(f"screenshot {width}x{height}: {len(colours)} distinct colours in the sample, {bright} bright samples")


def brightness(path):
    width, height, channels, rows = decode(path)
    band = rows[height // 5:height * 3 // 5]
    total = count = 0
    for line in band[::2]:
        for x in range(0, width * channels, channels * 2):
            total += (line[x] + line[x + 1] + line[x + 2]) / 3
            count += 1
    return total / count


if __name__ == "__main__":
    if len(sys.argv) == 3 and sys.argv[1] == "lit":
        lit(sys.argv[2])
    elif len(sys.argv) >= 3 and sys.argv[1] == "brightness":
        for path in sys.argv[2:]:
            print(f"{path} {brightness(path):.1f}")
    else:
        sys.exit(__doc__)
