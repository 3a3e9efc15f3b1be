#!/usr/bin/env python3
"""Exit 0 when a PNG exists and is not a single flat colour (a blank window)."""
import struct, sys, zlib

def rows(path):
    data = open(path, 'rb').read()
    if data[:8] != b'\x89PNG\r\n\x1a\n':
        raise ValueError('not a PNG')
    pos, idat, w = 8, b'', 0
    while pos < len(data):
        n, kind = struct.unpack('>I4s', data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        if kind == b'IHDR':
            w, h, depth, ctype = struct.unpack('>IIBB', body[:10])
            bpp = {2: 3, 6: 4, 0: 1, 4: 2}[ctype] * depth // 8
        elif kind == b'IDAT':
            idat += body
        pos += 12 + n
    raw = zlib.decompress(idat)
    stride = w * bpp
    prev = bytearray(stride)
    out = []
    for y in range(h):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        out.append(bytes(line)); prev = line
    return out, bpp

try:
    lines, bpp = rows(sys.argv[1])
except Exception as e:
    print(f'screenshot unreadable: {e}'); sys.exit(1)
colours = set()
for y in range(0, len(lines), 8):
    line = lines[y]
    for x in range(0, len(line) // bpp, 8):
        colours.add(line[x * bpp:x * bpp + 3])
if len(colours) < 16:
    print(f'screenshot looks blank ({len(colours)} colours)'); sys.exit(1)
print(f'screenshot has {len(colours)} sampled colours')
