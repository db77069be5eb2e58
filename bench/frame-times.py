#!/usr/bin/env python3
"""Frame time and CPU time per frame of the game against a bare Raylib-cs window, on a virtual display.

Each program prints a "Frames: N frames: ... whole frame Z ms" line every 600 frames (the game in its log
at debug level, the bare window on its standard output). The process's CPU time (user + system, from
/proc) is read as each line appears, and the figures are taken between the first and second lines, so
start-up is left out. With --busy, stress-ng keeps every core busy for the run.

  bench/frame-times.py                        # 540x960 and 1080x1920, quiet and busy, all three programs
  bench/frame-times.py --sizes 540x960 --loads quiet
  bench/frame-times.py --programs play,plain --song-id 159   # the densest song with effects and without

"plain" is "play" drawn without effects (--no-effects: no backdrop, scenery, particles or glow).

Needs a Release build (dotnet build -c Release, and bench/Cadenza.BareWindow), Xvfb, and stress-ng for --busy.
"""
import argparse, json, os, re, shutil, signal, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src/Cadenza.Desktop/bin/Release/net10.0/Cadenza.Desktop")
BARE = os.path.join(ROOT, "bench/Cadenza.BareWindow/bin/Release/net10.0/Cadenza.BareWindow")
LINE = re.compile(r"Frames: (\d+) frames: tick ([\d.]+) ms, draw ([\d.]+) ms, whole frame ([\d.]+) ms")
TICKS = os.sysconf("SC_CLK_TCK")


def cpu_seconds(pid):
    with open(f"/proc/{pid}/stat") as stat:
        fields = stat.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / TICKS


def start_display(width, height):
    for number in range(90, 140):
        if not os.path.exists(f"/tmp/.X11-unix/X{number}"):
            xvfb = subprocess.Popen(["Xvfb", f":{number}", "-screen", "0", f"{width + 40}x{height + 40}x24", "-noreset"],
                                    stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            for _ in range(100):
                if os.path.exists(f"/tmp/.X11-unix/X{number}"):
                    time.sleep(0.3)
                    return xvfb, f":{number}"
                time.sleep(0.05)
            xvfb.kill()
    sys.exit("no free X display number")


def measure(program, width, height, display, limit, game, song):
    """(frames, whole frame ms, cpu ms per frame, draw ms) between the first two reports."""
    folder = tempfile.mkdtemp(prefix="cadenza-frames-")
    env = dict(os.environ, DISPLAY=display, LIBGL_ALWAYS_SOFTWARE="1", XDG_CONFIG_HOME=folder)
    env.pop("WAYLAND_DISPLAY", None)
    os.makedirs(os.path.join(folder, "cadenza"))
    with open(os.path.join(folder, "cadenza", "config.json"), "w") as config:
        json.dump({"window": {"width": width, "height": height}}, config)
    # A data folder past the first launch, which would go straight into the first song.
    with open(os.path.join(folder, "settings.json"), "w") as settings:
        json.dump({"version": 1, "int": {"cldx": 1000, "klnt": 1110}, "float": {}, "string": {"clunlock": str(song)}}, settings)
    log = os.path.join(folder, "cadenza.log")
    if program == "bare":
        command, source = [BARE, str(width), str(height)], os.path.join(folder, "stdout")
    else:
        song_args = ["--song-id", str(song), "--autoplay"] + (["--no-effects"] if program == "plain" else [])
        command = [game, "--data-dir", folder, "--verbose"] + (song_args if program in ("play", "plain") else [])
        source = log
    with open(os.path.join(folder, "stdout"), "w") as out:
        process = subprocess.Popen(command, env=env, stdout=out, stderr=subprocess.DEVNULL)
    seen, marks = 0, []
    deadline = time.time() + limit
    try:
        while len(marks) < 2 and process.poll() is None and time.time() < deadline:
            time.sleep(0.02)
            if not os.path.exists(source):
                continue
            with open(source, errors="replace") as text:
                lines = [m for m in map(LINE.search, text.read().splitlines()) if m]
            if len(lines) > seen:
                marks.append((time.time(), cpu_seconds(process.pid), lines[-1]))
                seen = len(lines)
    finally:
        process.kill()
        process.wait()
        shutil.rmtree(folder, ignore_errors=True)
    if len(marks) < 2:
        return None
    (_, cpu0, first), (_, cpu1, second) = marks
    frames = int(second.group(1)) - int(first.group(1))
    whole = (float(second.group(4)) * (int(second.group(1)) - 1) - float(first.group(4)) * (int(first.group(1)) - 1)) / frames
    draw = (float(second.group(3)) * int(second.group(1)) - float(first.group(3)) * int(first.group(1))) / frames
    return frames, whole, (cpu1 - cpu0) * 1000 / frames, draw


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--sizes", default="540x960,1080x1920")
    parser.add_argument("--loads", default="quiet,busy")
    parser.add_argument("--programs", default="bare,home,play")
    parser.add_argument("--limit", type=float, default=120, help="seconds a run may take")
    parser.add_argument("--game", default=GAME, help="the game program to measure (another build, say)")
    parser.add_argument("--song-id", type=int, default=1, help="the catalogue song that play and plain run")
    args = parser.parse_args()
    print("| load | size | program | frame ms | x bare | CPU ms/frame | x bare | draw ms |")
    print("|---|---|---|---|---|---|---|---|")
    for load in args.loads.split(","):
        stress = None
        if load == "busy":
            stress = subprocess.Popen(["stress-ng", "--cpu", "0", "--timeout", "1800s", "--quiet"])
        try:
            for size in args.sizes.split(","):
                width, height = map(int, size.split("x"))
                xvfb, display = start_display(width, height)
                try:
                    bare = None
                    for program in args.programs.split(","):
                        result = measure(program, width, height, display, args.limit, args.game, args.song_id)
                        if result is None:
                            print(f"| {load} | {size} | {program} | did not report twice | | | | |")
                            continue
                        frames, whole, cpu, draw = result
                        if program == "bare":
                            bare = result
                        ratio = lambda value, index: f"{value / bare[index]:.2f}" if bare and bare[index] > 0 else "-"
                        print(f"| {load} | {size} | {program} | {whole:.2f} | {ratio(whole, 1)} | {cpu:.2f} | {ratio(cpu, 2)} | {draw:.2f} |", flush=True)
                finally:
                    xvfb.kill()
                    xvfb.wait()
        finally:
            if stress:
                stress.terminate()
                stress.wait()


if __name__ == "__main__":
    # A terminated run still stops the programs, the display and stress-ng it started.
    signal.signal(signal.SIGTERM, lambda *_: sys.exit(1))
    main()
