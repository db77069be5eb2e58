#!/usr/bin/env python3
"""Writes COUNT small MIDI files (a named 16-note melody each, every file's bytes its own) into FOLDER.
Usage: bench/make-library.py FOLDER COUNT"""
import os, struct, sys
folder, count = sys.argv[1], int(sys.argv[2])
def number(n):
    out = [n & 0x7F]
    n >>= 7
    while n:
        out.insert(0, (n & 0x7F) | 0x80)
        n >>= 7
    return bytes(out)
for i in range(count):
    name = f"Song {i}".encode()
    track = bytearray(b"\x00\xff\x03" + number(len(name)) + name)
    for k in range(16):
        key = 48 + (i * 7 + k * 5) % 36
        track += number(0 if k == 0 else 100) + bytes([0x90, key, 100]) + number(300) + bytes([0x80, key, 0])
    track += b"\x00\xff\x2f\x00"
    conductor = b"\x00\xff\x51\x03\x07\xa1\x20\x00\xff\x2f\x00"
    data = b"MThd" + struct.pack(">IHHH", 6, 1, 2, 480)
    for chunk in (conductor, bytes(track)):
        data += b"MTrk" + struct.pack(">I", len(chunk)) + chunk
    with open(os.path.join(folder, f"song-{i:05}.mid"), "wb") as f:
        f.write(data)
