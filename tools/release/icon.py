"""Makes the game's icon from a screenshot of its title: crops a square and halves it with a 2x2 box filter.

    python3 tools/release/icon.py TITLE.png ICON.png [X Y SIDE]

The default square (x 14, y 176, side 512 of a 540 x 960 shot) holds the title, the runner and the Play button,
and gives a 256 x 256 icon. Plain Python (zlib), so that packing needs no image tools.
"""
import struct
import sys
import zlib


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"{path}: not a PNG file")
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
    if depth != 8 or channels is None or interlace != 0:
        sys.exit(f"{path}: expected an 8-bit RGB or RGBA PNG without interlacing")
    raw, stride = zlib.decompress(idat), width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, row = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        unfilter(kind, row, prev, channels)
        rows.append(row)
        prev = row
    return width, height, channels, rows


def unfilter(kind, row, prev, channels):
    if kind == 0:
        return
    for i in range(len(row)):
        a = row[i - channels] if i >= channels else 0
        b = prev[i]
        if kind == 1:
            row[i] = (row[i] + a) & 0xFF
        elif kind == 2:
            row[i] = (row[i] + b) & 0xFF
        elif kind == 3:
            row[i] = (row[i] + ((a + b) >> 1)) & 0xFF
        elif kind == 4:
            c = prev[i - channels] if i >= channels else 0
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            row[i] = (row[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 0xFF


def write_png(path, side, rows):
    raw = b"".join(b"\x00" + bytes(r) for r in rows)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", side, side, 8, 6, 0, 0, 0)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    open(path, "wb").write(png)


def main():
    if len(sys.argv) not in (3, 6):
        sys.exit(__doc__)
    x0, y0, side = (int(v) for v in sys.argv[3:6]) if len(sys.argv) == 6 else (14, 176, 512)
    width, height, channels, rows = read_png(sys.argv[1])
    if side % 2 or x0 < 0 or y0 < 0 or x0 + side > width or y0 + side > height:
        sys.exit(f"{sys.argv[1]}: the square {x0},{y0} side {side} does not fit in {width} x {height} (side must be even)")
    half = side // 2
    out = []
    for y in range(half):
        top, bottom = rows[y0 + 2 * y], rows[y0 + 2 * y + 1]
        row = bytearray(half * 4)
        for x in range(half):
            i = (x0 + 2 * x) * channels
            j = i + channels
            for c in range(3):
                row[4 * x + c] = (top[i + c] + top[j + c] + bottom[i + c] + bottom[j + c] + 2) // 4
            row[4 * x + 3] = 255
        out.append(row)
    write_png(sys.argv[2], half, out)


if __name__ == "__main__":
    main()
