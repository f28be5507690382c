#!/usr/bin/env python3
"""A long soak of the real window: plays both designers with real input (xdotool) for a number of minutes, samples
memory every minute and the frame times the game logs with --stats, and fails on a logged error, a crash, or memory
that keeps growing after the first five minutes (more than 10 % from minute 5 to the end).

    python3 bench/soak.py [--minutes 30] [--keep DIR]

Not a test: it prints figures. Needs Xvfb, xdotool and the .NET SDK (bash scripts/setup installs the first two)."""
import argparse, os, random, re, shutil, subprocess, sys, tempfile, time

W, H = 540, 960
# Where things are on a 540 x 960 window (top-left origin), as a player finds them.
TITLE = dict(new=(270, 661), load=(270, 733), settings=(270, 805), shoes=(270, 877))
OVERVIEW = dict(back=(38, 40), share=(377, 40), save=(439, 40), top=(66, 400), belt=(66, 470), skirt=(66, 570),
                look=(487, 390), gems=(487, 493), bows=(487, 597))
LIST_Y, LIST_X = 880, [72, 186, 300, 414]
LOOK = dict(pattern=(168, 712), fabric=(270, 712), colour=(372, 712), tutorial_ok=(270, 668))
LOAD_FIRST = dict(load=(217, 304), delete=(330, 304), back=(38, 40))
SHARE = dict(close=(475, 178))
SETTINGS = dict(close=(470, 207), sound=(217, 277), music=(385, 277))
FLAGS = [(x, y) for y in (430, 512, 594, 676) for x in (98, 184, 270, 356, 442)][:17]
STUDIO = dict(new=(268, 667), dress=(78, 56), next=(480, 140), prev=(60, 140), types=[(110, 800), (270, 800), (430, 800)],
              parts=[(85, 850), (208, 850), (330, 850), (452, 850)], part_items=[(75, 700), (190, 700), (305, 700)],
              gems=(88, 358), bows=(88, 478), accessory_items=[(70, 885), (180, 885), (290, 885)],
              regions=[(123, 650), (197, 650), (270, 650), (343, 650), (415, 650)],
              materials=[(70, 790), (180, 790), (290, 790)], colours=[(70, 895), (180, 895), (290, 895), (400, 895)])


class Game:
    def __init__(self, root, data, log_path, display):
        # Pictures the game shares go to the soak's own folder, not the user's.
        self.env = dict(os.environ, DISPLAY=display, DOTNET_GCgen0size="0x400000", XDG_PICTURES_DIR=os.path.join(data, "Pictures"))
        self.log = open(log_path, "w")
        self.proc = subprocess.Popen(["dotnet", os.path.join(root, "Modiste.dll"), "--size", f"{W}x{H}", "--data-dir", data, "--stats"],
                                     stdout=self.log, stderr=subprocess.STDOUT, env=self.env)
        self.window = None
        for _ in range(200):
            time.sleep(0.1)
            r = subprocess.run(["xdotool", "search", "--onlyvisible", "--name", "Modiste"], capture_output=True, text=True, env=self.env)
            if r.stdout.strip():
                self.window = r.stdout.split()[0]
                break
        if self.window is None:
            raise RuntimeError("the game's window did not appear")

    def alive(self):
        return self.proc.poll() is None

    def xdo(self, *args):
        if not self.alive():
            raise RuntimeError(f"the game ended (code {self.proc.returncode})")
        subprocess.run(["xdotool", *args], env=self.env, check=True)

    def click(self, p, settle=0.6):
        # A plain click arrives within one frame and is lost: press and release apart.
        self.xdo("mousemove", "--window", self.window, str(p[0]), str(p[1]))
        time.sleep(0.05)
        self.xdo("mousedown", "1")
        time.sleep(0.06)
        self.xdo("mouseup", "1")
        time.sleep(settle)

    def drag(self, a, b, steps=12, settle=0.5):
        self.xdo("mousemove", "--window", self.window, str(a[0]), str(a[1]))
        self.xdo("mousedown", "1")
        for i in range(1, steps + 1):
            x = a[0] + (b[0] - a[0]) * i // steps
            y = a[1] + (b[1] - a[1]) * i // steps
            self.xdo("mousemove", "--window", self.window, str(x), str(y))
            time.sleep(0.03)
        self.xdo("mouseup", "1")
        time.sleep(settle)

    def key(self, name, settle=0.4):
        self.xdo("key", "--window", self.window, name)
        time.sleep(settle)

    def rss_mib(self):
        with open(f"/proc/{self.proc.pid}/status") as f:
            for line in f:
                if line.startswith("VmRSS:"):
                    return int(line.split()[1]) / 1024
        return 0.0

    def stop(self):
        if self.alive():
            self.proc.terminate()
            try:
                self.proc.wait(20)
            except subprocess.TimeoutExpired:
                self.proc.kill()
        self.log.close()


def dress_round(g, rnd):
    """A new design: a skirt and a top with their looks, gems and bows placed, moved and undone, then saved."""
    g.click(TITLE["new"], 2.0)
    for part in ("skirt", "top"):
        g.click(OVERVIEW[part], 1.0)
        g.click((rnd.choice(LIST_X), LIST_Y), 1.0)
        g.drag((450, LIST_Y), (120, LIST_Y))
        g.drag((120, LIST_Y), (450, LIST_Y))
        g.click(OVERVIEW["look"], 1.0)
        g.click(LOOK["tutorial_ok"], 0.8)
        for channel in ("pattern", "fabric", "colour"):
            g.click(LOOK[channel], 0.6)
            g.click((rnd.choice(LIST_X), LIST_Y), 1.0)
        g.click(OVERVIEW["back"], 1.0)
        for kind in ("gems", "bows"):
            g.click(OVERVIEW[kind], 1.0)
            g.click((rnd.choice(LIST_X), LIST_Y), 0.8)
            g.click((270 + rnd.randint(-40, 40), 380 + rnd.randint(-60, 60)), 1.0)
            for k in ("Left", "Up", "Right"):
                g.key(k, 0.2)
            if rnd.random() < 0.5:
                g.key("ctrl+z")
            g.click(OVERVIEW["back"], 1.0)
        g.drag((150, 500), (400, 500))
    # From the part's close view to the whole overview, where the save button is.
    g.click(OVERVIEW["back"], 1.5)
    g.click(OVERVIEW["save"], 3.0)


def load_round(g, rnd):
    g.click(TITLE["load"], 1.5)
    g.drag((270, 700), (270, 300))
    g.drag((270, 300), (270, 700))
    if rnd.random() < 0.25:
        g.click(LOAD_FIRST["delete"], 1.0)
        g.click(LOAD_FIRST["back"], 1.0)
        return
    g.click(LOAD_FIRST["load"], 3.0)
    g.click(OVERVIEW["share"], 3.0)
    # Out of the share panel by its close button and of the overview by its back button (Escape on the title would
    # ask to quit).
    g.click(SHARE["close"], 1.5)
    g.click(OVERVIEW["back"], 1.5)


def shoe_round(g, rnd):
    """A shoe built through every mode: type, parts, a gem and a bow, two regions' materials and colours, turned; then
    back to the dress with it."""
    g.click(TITLE["shoes"], 4.0)
    g.click(STUDIO["new"], 2.0)
    g.click(rnd.choice(STUDIO["types"]), 2.0)
    g.click(STUDIO["next"], 1.5)
    for part in rnd.sample(STUDIO["parts"], 2):
        g.click(part, 1.0)
        g.click(rnd.choice(STUDIO["part_items"]), 1.5)
    g.click(STUDIO["next"], 1.5)
    for kind in ("gems", "bows"):
        g.click(STUDIO[kind], 1.0)
        g.click(rnd.choice(STUDIO["accessory_items"]), 0.8)
        g.click((390 + rnd.randint(-30, 30), 500 + rnd.randint(-15, 15)), 1.0)
    g.click(STUDIO["next"], 1.5)
    for region in rnd.sample(STUDIO["regions"], 2):
        g.click(region, 2.0)
        g.click(rnd.choice(STUDIO["materials"]), 1.0)
        g.click(rnd.choice(STUDIO["colours"]), 1.0)
    g.drag((150, 380), (420, 400))
    g.drag((420, 380), (150, 330))
    g.click(STUDIO["next"], 2.0)
    # Leaving by the studio's own button: Escape on the studio's main menu asks to quit the game, as on the title.
    g.click(STUDIO["dress"], 5.0)
    g.click(OVERVIEW["back"], 1.5)


def language_round(g, rnd):
    """Another language from the settings, the sound and music switched, and a look at a list in it."""
    g.click(TITLE["settings"], 1.5)
    g.click(rnd.choice(FLAGS), 1.5)
    g.click(SETTINGS["sound"], 0.5)
    g.click(SETTINGS["music"], 0.5)
    g.click(SETTINGS["close"], 1.0)
    g.click(TITLE["load"], 1.5)
    g.click(LOAD_FIRST["back"], 1.0)


ROUNDS = [dress_round, load_round, shoe_round, language_round]


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--minutes", type=float, default=30)
    ap.add_argument("--keep", help="keep the data folder and the game's log here")
    ap.add_argument("--seed", type=int, default=1)
    args = ap.parse_args()
    repo = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    work = tempfile.mkdtemp(prefix="modiste-soak-")
    build = os.path.join(work, "game")
    subprocess.run(["dotnet", "publish", os.path.join(repo, "src", "Modiste"), "-c", "Release", "--use-current-runtime",
                    "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", build, "-nologo", "-v", "quiet"], check=True)
    display = ":%d" % (200 + os.getpid() % 500)
    xvfb = subprocess.Popen(["Xvfb", display, "-screen", "0", f"{W}x{H}x24", "-nolisten", "tcp"],
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    time.sleep(1.0)
    log_path = os.path.join(work, "game.log")
    g = None
    samples, failure = [], None
    rnd = random.Random(args.seed)
    try:
        g = Game(build, os.path.join(work, "data"), log_path, display)
        time.sleep(5)
        start = time.time()
        next_sample = start
        rounds = 0
        while time.time() - start < args.minutes * 60:
            if time.time() >= next_sample:
                minute = round((time.time() - start) / 60)
                samples.append((minute, g.rss_mib(), managed_heap(log_path)))
                print(f"minute {minute:3d}: RSS {samples[-1][1]:7.1f} MiB, managed heap {samples[-1][2]:6.1f} MiB, {rounds} rounds", flush=True)
                next_sample += 60
            ROUNDS[rounds % len(ROUNDS)](g, rnd)
            rounds += 1
            if errors(log_path):
                failure = "the game logged an error:\n" + "\n".join(errors(log_path)[:10])
                break
        samples.append((round((time.time() - start) / 60), g.rss_mib(), managed_heap(log_path)))
    except (RuntimeError, subprocess.CalledProcessError) as e:
        failure = str(e)
    finally:
        if g:
            g.stop()
        xvfb.terminate()
    frames = [l.strip() for l in open(log_path) if l.startswith("[stats] frames")]
    print("frame times (last report):", frames[-1] if frames else "none")
    if failure is None and errors(log_path):
        failure = "the game logged an error:\n" + "\n".join(errors(log_path)[:10])
    if failure is None:
        log_text = open(log_path, errors="replace").read()
        done = {what: log_text.count(mark) for what, mark in
                [("dress saves", "SaveCurrentDesign("), ("shoe studio visits", "Scene 'MainMenuSD'"), ("loads", "LOAD "),
                 ("shoe accessories placed", "Placed ")]}
        print("done: " + ", ".join(f"{n} {what}" for what, n in done.items()))
        idle = [what for what, n in done.items() if n == 0]
        if idle:
            failure = "the soak never reached: " + ", ".join(idle) + " (its clicks no longer meet the interface)"
    if failure is None:
        after5 = [s for s in samples if s[0] >= 5]
        if len(after5) >= 2:
            growth = (after5[-1][1] - after5[0][1]) / after5[0][1]
            print(f"RSS from minute {after5[0][0]} to {after5[-1][0]}: {after5[0][1]:.1f} -> {after5[-1][1]:.1f} MiB ({growth:+.1%})")
            if growth > 0.10:
                failure = f"memory keeps growing: {growth:+.1%} from minute 5 to the end"
    if args.keep:
        shutil.copytree(work, args.keep, dirs_exist_ok=True, ignore=shutil.ignore_patterns("game"))
    shutil.rmtree(work, ignore_errors=True)
    if failure:
        print("soak FAILED:", failure)
        return 1
    print("soak passed")
    return 0


def managed_heap(log_path):
    heap = 0.0
    for line in open(log_path, errors="replace"):
        m = re.search(r"managed heap ([0-9.]+) MiB", line)
        if m:
            heap = float(m.group(1))
    return heap


def errors(log_path):
    return [l.rstrip() for l in open(log_path, errors="replace") if l.startswith("[error]")]


if __name__ == "__main__":
    sys.exit(main())
