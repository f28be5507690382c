#!/usr/bin/env python3
"""A long soak of the real window: plays both designers with real input (xdotool) for a number of minutes, samples
memory every minute and the frame times the game logs with --stats, and fails on a logged error, a crash, memory that
keeps growing after the first five minutes (more than 10 % from minute 5 to the end, each end the median of three
minutes' samples), a kind of activity that never happened, or more than 10 % of its rounds lost.

    python3 bench/soak.py [--minutes 30] [--keep DIR] [--seed N] [--display :N] [--build DIR]

It finds the controls by name, not by place: the game runs with --ui-map and keeps a JSON map of its controls (path,
name, window rectangle, whether a press at its centre reaches it) and open panels. Each step waits (bounded) for its
control, clicks its centre (press and release apart), and waits for the state it should lead to. A step that does not
get there loses its round: a screenshot and what the map showed go to the log, and the soak walks back to the title as a
player would (close and back buttons; never Escape on a main menu, which asks to quit). Every round must end on the
title. Texts change with the language, so nothing is found by its text.

Prerequisites (bash scripts/setup installs them): the .NET SDK, Xvfb, xdotool, and xwd with netpbm (screenshots of lost
rounds). It publishes the game in Release into a temporary folder unless --build names a published one. Not a test: it
prints figures (memory per minute, frame times, counts per activity, lost rounds)."""
import argparse, json, os, random, re, shutil, signal, subprocess, sys, tempfile, threading, time

W, H = 540, 960
TITLE = "Canvas/MainMenu/Buttons/NewDesign"
STUDIO = "UiCanvasMainMenu"
# Overlays a player closes by their own close button on the way back.
CLOSERS = ["Close", "FinishEditingAccessoriesBtn"]
LANGUAGES = ["SaudiArabia", "Japan", "Germany", "China", "Russian", "SouthKorea", "Greece", "France", "Turkey", "Poland"]
ACTIVITIES = ["dress designs", "dress parts chosen", "looks chosen", "dress accessories placed", "accessories moved",
              "accessories sized", "accessories turned", "accessories copied", "undos", "dress accessories deleted",
              "dress saves", "loads", "share panels", "saved designs deleted", "studio visits", "shoe types",
              "shoe heels", "shoe parts", "shoe accessories placed", "shoe region looks", "shoe round trips",
              "saved shoe lists", "languages switched", "sound/music switches"]


class Lost(Exception):
    """A step did not reach its state: the round is lost."""


class Game:
    def __init__(self, build, data, work, display, seed):
        self.work, self.data = work, data
        self.map_path = os.path.join(work, "ui-map.json")
        self.log_path = os.path.join(work, "game.log")
        self.rnd = random.Random(seed)
        self.counts = {k: 0 for k in ACTIVITIES}
        self.shots = 0
        # Pictures the game shares go to the soak's own folder, not the user's.
        self.env = dict(os.environ, DISPLAY=display, DOTNET_GCgen0size="0x400000", XDG_PICTURES_DIR=os.path.join(data, "Pictures"))
        self.log = open(self.log_path, "w")
        self.proc = subprocess.Popen(["dotnet", os.path.join(build, "Modiste.dll"), "--size", f"{W}x{H}", "--data-dir", data,
                                      "--stats", "--ui-map", self.map_path], stdout=self.log, stderr=subprocess.STDOUT, env=self.env)
        self.window = None
        for _ in range(300):
            time.sleep(0.1)
            self.check_alive()
            r = subprocess.run(["xdotool", "search", "--onlyvisible", "--name", "Modiste"], capture_output=True, text=True, env=self.env)
            if r.stdout.strip():
                self.window = r.stdout.split()[0]
                break
        if self.window is None:
            raise RuntimeError("the game's window did not appear")

    # ---- the process ----

    def alive(self):
        return self.proc.poll() is None

    def check_alive(self):
        if not self.alive():
            raise RuntimeError(f"the game ended (exit code {self.proc.returncode})")

    def xdo(self, *args):
        self.check_alive()
        subprocess.run(["xdotool", *args], env=self.env, check=True)

    def rss_mib(self):
        try:
            with open(f"/proc/{self.proc.pid}/status") as f:
                for line in f:
                    if line.startswith("VmRSS:"):
                        return int(line.split()[1]) / 1024
        except OSError:
            pass
        return 0.0

    def log_text(self):
        with open(self.log_path, errors="replace") as f:
            return f.read()

    def stop(self):
        if self.alive():
            self.proc.terminate()
            try:
                self.proc.wait(30)
            except subprocess.TimeoutExpired:
                self.proc.kill()
        self.log.close()

    # ---- the map ----

    def map(self):
        self.check_alive()
        try:
            with open(self.map_path, encoding="utf-8") as f:
                return json.load(f)
        except (OSError, ValueError):
            return {"scene": None, "loading": True, "panels": [], "controls": []}

    @staticmethod
    def matches(c, pattern):
        """A control by its whole path, the end of its path, or a regular expression over the path (prefix 're:')."""
        if pattern.startswith("re:"):
            return re.search(pattern[3:], c["path"]) is not None
        return c["path"] == pattern or c["path"].endswith("/" + pattern)

    def controls(self, pattern, m=None):
        m = m or self.map()
        return [c for c in m["controls"] if self.matches(c, pattern) and c["hit"] and c.get("interactable", True)]

    def shown(self, pattern, m=None):
        """A control that shows, reachable at its centre or not (a list's scroll area is covered by its items)."""
        m = m or self.map()
        found = [c for c in m["controls"] if self.matches(c, pattern)]
        if not found:
            raise Lost(f"no '{pattern}' on screen")
        return found[-1]

    def has(self, pattern, m=None):
        return bool(self.controls(pattern, m))

    def title(self, name, m=None):
        """The first text an open panel shows (a list's title): what changes when another list opens."""
        m = m or self.map()
        return next((t for p, t in m.get("panelTexts", {}).items() if p == name or p.endswith("/" + name)), None)

    def panel(self, name, m=None):
        m = m or self.map()
        return any(p == name or p.endswith("/" + name) for p in m["panels"])

    def wait(self, what, timeout=8.0):
        """Waits until what(map) is true; returns the map then, or None."""
        end = time.time() + timeout
        while True:
            m = self.map()
            if not m["loading"] and what(m):
                return m
            if time.time() > end:
                return None
            time.sleep(0.1)

    def expect(self, what, label, timeout=8.0):
        m = self.wait(what, timeout)
        if m is None:
            raise Lost(f"expected {label}")
        return m

    # ---- input ----

    def press_at(self, x, y, settle=0.3):
        # A plain click arrives within one frame and is lost: press and release apart.
        self.xdo("mousemove", "--window", self.window, str(int(x)), str(int(y)))
        time.sleep(0.08)
        self.xdo("mousedown", "1")
        time.sleep(0.08)
        self.xdo("mouseup", "1")
        time.sleep(settle)

    def drag(self, a, b, steps=12, settle=0.4):
        self.xdo("mousemove", "--window", self.window, str(int(a[0])), str(int(a[1])))
        time.sleep(0.05)
        self.xdo("mousedown", "1")
        for i in range(1, steps + 1):
            x = a[0] + (b[0] - a[0]) * i / steps
            y = a[1] + (b[1] - a[1]) * i / steps
            self.xdo("mousemove", "--window", self.window, str(int(x)), str(int(y)))
            time.sleep(0.03)
        time.sleep(0.05)
        self.xdo("mouseup", "1")
        time.sleep(settle)

    def key(self, name, settle=0.3):
        self.xdo("key", "--window", self.window, name)
        time.sleep(settle)

    @staticmethod
    def centre(c):
        return c["x"] + c["w"] / 2, c["y"] + c["h"] / 2

    def find(self, pattern, timeout=8.0, pick=None):
        m = self.wait(lambda m: self.has(pattern, m), timeout)
        if m is None:
            raise Lost(f"no control '{pattern}' to press")
        c = pick(self.controls(pattern, m)) if pick else self.controls(pattern, m)[-1]
        return self.settled(c)

    def settled(self, c, timeout=3.0):
        """The control once it has stopped moving (panels slide and grow in): the same rectangle a quarter of a second
        apart."""
        end = time.time() + timeout
        while time.time() < end:
            time.sleep(0.25)
            now = [d for d in self.map()["controls"] if d["path"] == c["path"] and d["hit"]]
            if not now:
                raise Lost(f"'{c['path']}' went away before it could be pressed")
            if all(now[-1][k] == c[k] for k in "xywh"):
                return now[-1]
            c = now[-1]
        return c

    def click(self, pattern, expect=None, label=None, timeout=8.0, pick=None, settle=0.3):
        """Presses the control and waits for the state it should lead to (a tutorial card on the way is closed)."""
        c = self.find(pattern, pick=pick)
        self.press_at(*self.centre(c), settle=settle)
        if expect is not None:
            def reached(m):
                if self.has("re:/Tutorial[^/]*/Card/Close$", m):
                    tut = self.controls("re:/Tutorial[^/]*/Card/Close$", m)[-1]
                    self.press_at(*self.centre(tut))
                    return False
                return expect(m)
            self.expect(reached, label or f"the state after '{pattern}'", timeout)
        return c

    def pick_item(self, pattern, free=True):
        """A random list item under the pattern, one without a price when there is one."""
        def choose(found):
            if free:
                unpriced = [c for c in found if not re.search(r"\d", c.get("text") or "")]
                found = unpriced or found
            return self.rnd.choice(found)
        return choose

    def screenshot(self, name):
        self.shots += 1
        path = os.path.join(self.work, "shots", f"{self.shots:03d}-{name}.png")
        os.makedirs(os.path.dirname(path), exist_ok=True)
        try:
            xwd = subprocess.run(["xwd", "-root", "-silent"], capture_output=True, env=self.env, check=True).stdout
            pnm = subprocess.run(["xwdtopnm"], input=xwd, capture_output=True, check=True).stdout
            png = subprocess.run(["pnmtopng"], input=pnm, capture_output=True, check=True).stdout
            with open(path, "wb") as f:
                f.write(png)
            return path
        except (OSError, subprocess.CalledProcessError) as e:
            return f"(no screenshot: {e})"

    # ---- where the player is ----

    def at_title(self, m=None):
        m = m or self.map()
        return m["scene"] == "Main scene" and self.has(TITLE, m)

    def in_studio(self, m=None):
        m = m or self.map()
        return m["scene"] == "MainMenuSD" and self.has("UiCanvasMainMenu/Panel/BackToDress", m)

    def describe(self, m=None):
        m = m or self.map()
        names = [c["path"] for c in m["controls"] if c["hit"]]
        return f"scene {m['scene']!r}, panels {m['panels']}, reachable controls: {names[:40]}"

    def back_to_title(self):
        """The way a player goes back: close buttons, the studio's way to the dress, back buttons; never Escape."""
        for _ in range(20):
            m = self.wait(lambda m: True, 10) or self.map()
            if self.at_title(m):
                return True
            step = None
            for closer in CLOSERS:
                if self.has(closer, m):
                    step = self.controls(closer, m)[-1]
                    break
            if step is None and m["scene"] == "MainMenuSD" and self.has("Panel/BackToDress", m):
                step = self.controls("Panel/BackToDress", m)[-1]
            if step is None and self.has("BottomMenu/BackBtn/Back", m):
                step = self.controls("BottomMenu/BackBtn/Back", m)[-1]
            if step is None:
                time.sleep(1.0)
                continue
            self.press_at(*self.centre(step), settle=1.0)
        return self.at_title()


# ---- the rounds: each starts and ends on the title ----

def dress_round(g):
    """A new design: two parts chosen with every look channel, a gem and a bow placed, moved, sized, turned, copied,
    undone and one deleted, the model turned, then saved (which returns to the title)."""
    rnd = g.rnd
    g.click(TITLE, lambda m: g.has("DressMap/Holder/DressTops", m), "the dress overview")
    g.counts["dress designs"] += 1
    items = "re:/ScrollMenu/Strip/ScrollRect/Viewport/Content/ScrollItem_\\d+$"
    for n in range(2):
        # A top without sleeves hides them on the map: the second part is one the map shows after the first.
        shown = [p for p in ["DressBelts", "DressLeftSleeves", "DressRightSleeves", "DressBottoms", "DressTops"] if g.has("DressMap/Holder/" + p)]
        part = rnd.choice(["DressBottoms", "DressTops"]) if n == 0 else rnd.choice(shown)
        g.click("DressMap/Holder/" + part, lambda m: g.has(items, m) and g.has("AddAccessoriesEditMaterial/EditMaterial", m), f"the {part} list")
        g.click(items, pick=g.pick_item(items, free=False), settle=0.8)
        g.counts["dress parts chosen"] += 1
        y = g.centre(g.find(items))[1]
        g.drag((470, y), (80, y))
        g.drag((80, y), (470, y))
        g.click("AddAccessoriesEditMaterial/EditMaterial", lambda m: g.panel("EditMaterialDress", m), "the look panel")
        for channel in ["Pattern", "NormalDetail", "Color1", "Color2"]:
            if not g.has("ButtonsHolder/" + channel):
                continue
            before = g.title("ScrollMenu")
            g.click("ButtonsHolder/" + channel, lambda m: g.has(items, m) and (channel == "Pattern" or g.title("ScrollMenu", m) != before),
                    f"the {channel} list", settle=0.5)
            g.click(items, pick=g.pick_item(items, free=False), settle=0.8)
            g.counts["looks chosen"] += 1
        g.click("BottomMenu/BackBtn/Back", lambda m: g.has("AddAccessoriesEditMaterial/Rhinestones", m), "the part's tools after the looks")
        # Accessories go on a skirt or a top: a sleeve sits at the edge of its close view, and a chain belt is too thin
        # to find by tapping.
        if part in ("DressBottoms", "DressTops"):
            for kind in ["Rhinestones", "Ribbons"]:
                dress_accessory(g, kind)
        # Turn the model on the free area.
        g.drag((150, 300), (400, 320))
    # From the part's close view to the whole overview, where the save button is.
    g.click("BottomMenu/BackBtn/Back", lambda m: g.has("SaveDesignHolder/SaveDesignBtn", m), "the overview with its save button")
    before = saved_designs(g)
    g.click("SaveDesignHolder/SaveDesignBtn", lambda m: g.at_title(m), "the title after saving", timeout=15)
    if not saved_designs(g) - before:
        raise Lost("a new saved design file after saving")
    g.counts["dress saves"] += 1


def dress_accessory(g, kind):
    rnd = g.rnd
    items = "re:/ScrollMenu/Strip/ScrollRect/Viewport/Content/ScrollItem_\\d+$"
    before = g.title("ScrollMenu")
    g.click("AddAccessoriesEditMaterial/" + kind, lambda m: g.has(items, m) and g.title("ScrollMenu", m) != before, f"the {kind} list")
    g.click(items, pick=g.pick_item(items, free=False), settle=0.8)
    placed = lambda m=None: g.has("Controls/MoveControls/MoveControl", m)
    if g.wait(placed, 2.0) is None:
        # A tap on the part places it; the part sits somewhere in the middle of the view, between the side panels.
        top = g.find("BottomMenu/BackBtn/Back")
        strip = g.shown("ScrollMenu/Strip/ScrollRect")
        if not probe(g, (130, top["y"] + top["h"], 440, strip["y"]), (0.5, 0.45), placed, limit=30):
            raise Lost(f"the accessory tools after placing a {kind} item (taps over the part)")
    g.counts["dress accessories placed"] += 1
    mover = g.find("Controls/MoveControls/MoveControl")
    cx, cy = g.centre(mover)
    g.drag((cx, cy), (cx + rnd.randint(-50, 50), cy + rnd.randint(20, 60)), steps=15, settle=0.8)
    for k in ("Left", "Up", "Right"):
        g.key(k, 0.15)
    g.counts["accessories moved"] += 1
    for tool, slider, what in [("ScaleAccessories", "MeasureScale", "accessories sized"), ("RotateAccessories", "MeasureRotate", "accessories turned")]:
        g.click(f"EditAccessories/{tool}/Deselected", lambda m: g.has("EditAccessories/" + slider, m), f"the {slider} slider")
        s = g.find("EditAccessories/" + slider)
        sx, sy = g.centre(s)
        g.drag((sx, sy), (sx + rnd.randint(-100, 100), sy), steps=10, settle=0.6)
        g.counts[what] += 1
    # A copy beside it: with two there are arrows to go from one to the other.
    g.click("EditAccessories/CopyAccessory", lambda m: g.has("MoveControls/NextAccessories", m), "the arrows between accessories after a copy")
    g.counts["accessories copied"] += 1
    g.key("ctrl+z", 0.6)
    g.expect(lambda m: g.panel("EditAccessories", m), "the accessory tools after Ctrl+Z")
    g.counts["undos"] += 1
    if rnd.random() < 0.5:
        # The part may hold several (both kinds, copies): the tools stay or the part's tools come back.
        g.click("EditAccessories/Delete", lambda m: g.panel("EditAccessories", m) or g.has("AddAccessoriesEditMaterial/EditMaterial", m),
                "the tools after a delete")
        g.counts["dress accessories deleted"] += 1
    if g.has("Controls/FinishEditingAccessoriesBtn"):
        g.click("Controls/FinishEditingAccessoriesBtn", lambda m: g.has("AddAccessoriesEditMaterial/EditMaterial", m), "the part's tools after DONE")


def saved_designs(g):
    """The saved design files with their times: a save adds one or writes one again."""
    folder = os.path.join(g.data, "SAVED_DESIGNS_NEW")
    try:
        return {(f, os.stat(os.path.join(folder, f)).st_mtime_ns) for f in os.listdir(folder)
                if f.endswith(".xml") and not f.startswith("StartSave")}
    except OSError:
        return set()


def load_round(g):
    """The load list: scrolled, now and then a saved design deleted; one loaded, its share panel opened and closed."""
    rnd = g.rnd
    loads = "re:/Load/Panel/Holder/ScrollRect/Viewport/Content/Button_-?\\d+/Holder/Buttons/Load$"
    own = "re:/Content/Button_\\d+/Holder/Buttons/Delete$"
    g.click("MainMenu/Buttons/Load", lambda m: g.has(loads, m), "the load list")
    lst = g.shown("Load/Panel/Holder/ScrollRect")
    x, y = g.centre(lst)
    g.drag((x, y + 200), (x, y - 200))
    g.drag((x, y - 200), (x, y + 200))
    g.wait(lambda m: False, 1.0)
    deletable = g.controls(own)
    if len(deletable) >= 2 and rnd.random() < 0.6:
        victim = rnd.choice(deletable)
        entry = victim["path"].rsplit("/Holder/", 1)[0]
        g.press_at(*g.centre(victim), settle=0.8)
        # A confirmation, if the game asks, is answered yes.
        m = g.wait(lambda m: not any(c["path"].startswith(entry + "/") for c in m["controls"]) or g.has("re:/Popup/.*(Yes|Ok|OK|Confirm)[^/]*$", m), 5)
        if m is not None and g.has("re:/Popup/.*(Yes|Ok|OK|Confirm)[^/]*$", m):
            g.click("re:/Popup/.*(Yes|Ok|OK|Confirm)[^/]*$", lambda m: not any(c["path"].startswith(entry + "/") for c in m["controls"]), "the deleted design gone from the list")
        elif m is None:
            raise Lost(f"'{entry}' gone from the list after its delete")
        g.counts["saved designs deleted"] += 1
    g.click(loads, lambda m: not g.panel("Load", m) and g.has("ShareDesignHolder/ShareDesignBtn", m), "the loaded design",
            pick=lambda f: rnd.choice(f), timeout=15)
    g.counts["loads"] += 1
    g.click("ShareDesignHolder/ShareDesignBtn", lambda m: g.has("SharePicture/Holder/Close", m), "the share panel", timeout=10)
    g.click("SharePicture/Holder/Close", lambda m: not g.panel("SharePicture", m) and g.has("BottomMenu/BackBtn/Back", m), "the share panel closed")
    g.counts["share panels"] += 1
    g.drag((150, 400), (420, 420))
    g.click("BottomMenu/BackBtn/Back", lambda m: g.at_title(m), "the title after the loaded design")


def studio_main_menu(g):
    """From wherever the studio opened to its main menu, by the steps' back buttons."""
    for _ in range(8):
        m = g.wait(lambda m: g.in_studio(m), 20)
        if m is None:
            raise Lost("the shoe studio")
        if g.has(f"{STUDIO}/MainMenu/Buttons/NewDesign", m):
            return
        for back in ["Header/MainMenuButton", "Header/Back", "Close"]:
            if g.has(back, m):
                g.press_at(*g.centre(g.controls(back, m)[-1]), settle=1.0)
                break
        else:
            time.sleep(0.5)
    raise Lost("the studio's main menu")


def shoe_round(g):
    """A shoe built through every mode: a type, heels, two parts, a gem and a bow placed on it, two regions' materials
    and colours, turned; then worn: saved with the dress and back in the dress designer, and from there to the title."""
    rnd = g.rnd
    g.click("MainMenu/Buttons/Shoes", lambda m: g.in_studio(m), "the shoe studio", timeout=30)
    g.counts["studio visits"] += 1
    studio_main_menu(g)
    if g.counts["studio visits"] % 2 == 0:
        saved_shoes(g)
    g.click(f"{STUDIO}/MainMenu/Buttons/NewDesign", lambda m: g.panel("BuildMode1", m), "the shoe types")
    g.click("re:/BuildMode1/Types/[^/]+$", lambda m: g.panel("BuildMode1.5", m) or g.panel("BuildMode2", m), "the heels or the parts",
            pick=lambda f: rnd.choice(f), settle=1.0)
    g.counts["shoe types"] += 1
    if g.panel("BuildMode1.5"):
        g.click("re:/BuildMode1.5/Heights/[^/]+$", lambda m: g.panel("BuildMode2", m), "the shoe parts", pick=lambda f: rnd.choice(f), settle=1.0)
        g.counts["shoe heels"] += 1
    items = "re:/BuildMode2/ScrollHolder/Scroll/[^/]+$"
    # Not every type has every part (a boot has no separate back): two of those the step shows.
    shown = [p for p in ["FrontShoe", "BackShoe", "FrontSole", "BackSole"] if g.has(f"BuildMode2/{p}/Circle")]
    for part in rnd.sample(shown, min(2, len(shown))):
        g.click(f"BuildMode2/{part}/Circle", lambda m: g.has(items, m), f"the {part} list", settle=0.8)
        g.click(items, pick=g.pick_item(items), settle=1.0)
        g.counts["shoe parts"] += 1
    g.click("BuildMode2/Header/Next", lambda m: g.panel("BuildMode3.5", m), "the accessory step")
    for button in ["ModulsButton1", "ModulsButton2"]:
        items = "re:/BuildMode3.5/ScrollHolder/Scroll/[^/]+$"
        g.click(f"BuildMode3.5/{button}", lambda m: g.has(items, m), f"the {button} list", settle=0.6)
        g.click(items, pick=g.pick_item(items), settle=0.6)
        place_on_shoe(g)
    g.click("BuildMode3.5/Header/Next", lambda m: g.panel("BuildMode3", m), "the colour step")
    for region in rnd.sample(["HeelButton", "InsideButton", "OutsideButton", "SoleButton", "InSoleButton"], 2):
        materials = "re:/BuildMode3/MaterialHolder/Scroll/[^/]+$"
        colours = "re:/BuildMode3/ScrollHolder/Scroll/[^/]+$"
        g.click(f"re:/BuildMode3/HolderColorButtons\\d/{region}$", lambda m: g.has(materials, m) or g.has(colours, m),
                f"the {region} looks", settle=0.8)
        if g.has(materials):
            g.click(materials, pick=g.pick_item(materials), settle=0.8)
        g.click(colours, pick=g.pick_item(colours), settle=0.8)
        g.counts["shoe region looks"] += 1
    g.drag((150, 380), (420, 400))
    g.drag((420, 380), (150, 330))
    g.click("BuildMode3/Header/Next", lambda m: g.panel("BuildMode4", m), "the finished shoe")
    g.click("BuildMode4/Finish/SaveBtn", lambda m: m["scene"] == "Main scene" and g.has("ShareDesignHolder/ShareDesignBtn", m),
            "the dress designer wearing the shoe", timeout=30)
    g.counts["shoe round trips"] += 1
    g.click("BottomMenu/BackBtn/Back", lambda m: g.at_title(m), "the title after the shoe")


def place_on_shoe(g):
    """Taps over the shoe until the game places the chosen accessory (a player aims at the shoe; it sits in the middle
    of the free area, which differs by shoe, and only some of its surfaces take accessories)."""
    before = g.log_text().count("] Placed ")
    m = g.map()
    header = [c for c in m["controls"] if c["path"].endswith("/Header") and c["hit"]]
    lists = [c for c in m["controls"] if c["path"].endswith("/ScrollHolder")]
    top = max((c["y"] + c["h"] for c in header), default=180)
    bottom = min((c["y"] for c in lists), default=800)
    if not probe(g, (130, top, 470, bottom), (0.6, 0.55), lambda: g.log_text().count("] Placed ") > before):
        raise Lost("an accessory placed on the shoe (no 'Placed' in the log)")
    g.counts["shoe accessories placed"] += 1


def probe(g, area, centre, done, limit=48):
    """Taps a grid over the area (x0, y0, x1, y1), nearest the centre (fractions of the area) first, until done()."""
    x0, y0, x1, y1 = area
    cx, cy = x0 + (x1 - x0) * centre[0], y0 + (y1 - y0) * centre[1]
    points = [(x0 + (x1 - x0) * i / 10, y0 + (y1 - y0) * j / 10) for i in range(1, 10) for j in range(1, 10)]
    points.sort(key=lambda p: (p[0] - cx) ** 2 + (p[1] - cy) ** 2)
    # Never on a control: a tap there is the control's.
    m = g.map()
    inside = lambda p, c: c["x"] <= p[0] < c["x"] + c["w"] and c["y"] <= p[1] < c["y"] + c["h"]
    points = [p for p in points if not any(c["hit"] and inside(p, c) for c in m["controls"])]
    for x, y in points[:limit]:
        g.press_at(x, y, settle=0.35)
        if done():
            return True
    return False


def saved_shoes(g):
    """The studio's list of saved shoes, looked at and closed."""
    g.click(f"{STUDIO}/MainMenu/Buttons/Load", lambda m: not g.has(f"{STUDIO}/MainMenu/Buttons/NewDesign", m), "the saved shoe list")
    g.wait(lambda m: False, 1.5)
    g.counts["saved shoe lists"] += 1
    studio_main_menu(g)


def language_round(g):
    """Another language from the settings (Arabic and CJK among them, and English again), the sound and music switched
    off and on, and a look at the load list in that language."""
    rnd = g.rnd
    n = g.counts["languages switched"]
    lang = "UnitedKingdom" if n % 3 == 2 else LANGUAGES[(n - n // 3) % len(LANGUAGES)]
    g.click("MainMenu/Buttons/Settings", lambda m: g.has("SettingPanel/Close", m), "the settings")
    title_before = panel_text(g, "GameSettings/SettingPanel")
    g.click(f"Languanges/{lang}", lambda m: lang == "UnitedKingdom" or panel_text(g, "GameSettings/SettingPanel", m) != title_before,
            f"the settings in {lang}'s language", settle=1.0)
    g.counts["languages switched"] += 1
    for button in ["SettingPanel/SoundBtn", "SettingPanel/MusicBtn", "SettingPanel/SoundBtn", "SettingPanel/MusicBtn"]:
        g.click(button, lambda m: g.has("SettingPanel/Close", m), "the settings after a switch", settle=0.4)
        g.counts["sound/music switches"] += 1
    g.click("SettingPanel/Close", lambda m: g.at_title(m), "the title after the settings")
    g.click("MainMenu/Buttons/Load", lambda m: g.has("Load/Panel/Close", m), "the load list in the new language")
    g.wait(lambda m: False, 1.0)
    g.click("Load/Panel/Close", lambda m: g.at_title(m), "the title after the load list")


def panel_text(g, path, m=None):
    m = m or g.map()
    return [c.get("text") for c in m["controls"] if c["path"].endswith(path)]


ROUNDS = [dress_round, load_round, shoe_round, language_round]


class Sampler(threading.Thread):
    """RSS and the managed heap (from the game's --stats lines) every minute, whatever the rounds are doing."""

    def __init__(self, g, start):
        super().__init__(daemon=True)
        self.g, self.start_time, self.samples, self.stop = g, start, [], threading.Event()
        self.rounds = 0

    def take(self):
        minute = round((time.time() - self.start_time) / 60)
        s = (minute, self.g.rss_mib(), managed_heap(self.g.log_path), self.g.map().get("scene"))
        self.samples.append(s)
        print(f"minute {s[0]:3d}: RSS {s[1]:7.1f} MiB, managed heap {s[2]:6.1f} MiB, scene {s[3]}, {self.rounds} rounds", flush=True)

    def run(self):
        while not self.stop.wait(max(0.0, self.start_time + 60 * len(self.samples) - time.time())):
            if not self.g.alive():
                return
            self.take()


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--minutes", type=float, default=30)
    ap.add_argument("--keep", help="keep the data folder, the game's log, the control map and screenshots here")
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--display", help="the X display to start Xvfb on (default: one from the process id)")
    ap.add_argument("--build", help="a published game folder to run instead of publishing one")
    ap.add_argument("--rounds", help="play only these rounds, by name (dress,load,shoe,language), to see which one memory follows")
    args = ap.parse_args()
    # Stopped from outside, it still ends the game and the display it started.
    signal.signal(signal.SIGTERM, lambda *_: sys.exit(143))
    chosen = [r for r in ROUNDS if args.rounds is None or r.__name__.removesuffix("_round") in args.rounds.split(",")]
    repo = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    work = tempfile.mkdtemp(prefix="modiste-soak-")
    build = args.build
    if build is None:
        build = os.path.join(work, "game")
        subprocess.run(["dotnet", "publish", os.path.join(repo, "src", "Modiste"), "-c", "Release", "--use-current-runtime",
                        "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", build, "-nologo", "-v", "quiet"], check=True)
    display = args.display or ":%d" % (200 + os.getpid() % 500)
    xvfb = subprocess.Popen(["Xvfb", display, "-screen", "0", f"{W}x{H}x24", "-nolisten", "tcp"],
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    time.sleep(1.0)
    if xvfb.poll() is not None:
        print(f"soak FAILED: Xvfb could not start on {display} (is the display taken?)")
        return 1
    g = sampler = None
    failure, lost, rounds = None, [], 0
    try:
        g = Game(build, os.path.join(work, "data"), work, display, args.seed)
        if g.wait(lambda m: g.at_title(m), 60) is None:
            raise RuntimeError("the title did not appear: " + g.describe())
        start = time.time()
        sampler = Sampler(g, start)
        sampler.start()
        while time.time() - start < args.minutes * 60:
            play = chosen[rounds % len(chosen)]
            rounds += 1
            sampler.rounds = rounds
            try:
                play(g)
                if not g.at_title():
                    raise Lost("the title at the end of the round")
            except Lost as e:
                m = g.map()
                shot = g.screenshot(f"round{rounds}-{play.__name__}")
                lost.append(f"round {rounds} ({play.__name__}): {e}; {g.describe(m)}; screenshot {shot}")
                print("LOST " + lost[-1], flush=True)
                if not g.back_to_title():
                    failure = f"could not get back to the title after round {rounds}: {g.describe()}"
                    break
            if errors(g.log_path):
                failure = "the game logged an error:\n" + "\n".join(errors(g.log_path)[:10])
                break
        if sampler:
            sampler.stop.set()
            sampler.take()
    except (RuntimeError, subprocess.CalledProcessError) as e:
        failure = str(e)
    finally:
        if sampler:
            sampler.stop.set()
        if g:
            g.stop()
        xvfb.terminate()
    log_path = os.path.join(work, "game.log")
    report_frames(log_path)
    if failure is None and errors(log_path):
        failure = "the game logged an error:\n" + "\n".join(errors(log_path)[:10])
    if g:
        print("done: " + ", ".join(f"{n} {what}" for what, n in g.counts.items()))
    print(f"rounds: {rounds}, lost: {len(lost)}")
    for line in lost:
        print("  " + line[:600])
    growth = memory_growth(sampler.samples if sampler else [])
    if failure is None and growth is not None and growth > 0.10:
        failure = f"memory keeps growing: RSS {growth:+.1%} from minute 5 to the end"
    if failure is None and g:
        # A soak of chosen rounds only is for finding what memory follows; it need not reach every activity.
        idle = [what for what, n in g.counts.items() if n == 0] if not args.rounds else []
        if idle:
            failure = "the soak never reached: " + ", ".join(idle)
        elif len(lost) > max(1, rounds // 10):
            failure = f"{len(lost)} of {rounds} rounds lost"
    if args.keep:
        shutil.copytree(work, args.keep, dirs_exist_ok=True, ignore=shutil.ignore_patterns("game"))
    shutil.rmtree(work, ignore_errors=True)
    if failure:
        print("soak FAILED:", failure)
        return 1
    print("soak passed")
    return 0


def memory_growth(samples):
    """Prints RSS and managed heap from minute 5 to the end and gives the RSS growth, each end the median of three
    samples (one sample taken in the middle of a scene change or a shoe build is not a trend); None when too short."""
    after5 = [s for s in samples if s[0] >= 5]
    if len(after5) < 2:
        return None
    mid = lambda v: sorted(v)[len(v) // 2]
    growth = None
    for what, i in (("RSS", 1), ("managed heap", 2)):
        first, last = after5[0][i], after5[-1][i]
        a, b = mid([s[i] for s in after5[:3]]), mid([s[i] for s in after5[-3:]])
        print(f"{what} from minute {after5[0][0]} to {after5[-1][0]}: {first:.1f} -> {last:.1f} MiB; "
              f"median of three at each end {a:.1f} -> {b:.1f} MiB ({(b - a) / a if a else 0:+.1%})")
        if i == 1:
            growth = (b - a) / a if a else 0
    return growth


def report_frames(log_path):
    """The frame times of the 5-second reports: the median of their medians, the median and worst of their 95th
    percentiles, the worst frame; and the game's own whole-run line if it wrote one."""
    med, p95, worst = [], [], []
    whole = None
    for line in open(log_path, errors="replace"):
        m = re.match(r"\[stats\] frames: .*median ([0-9.]+) ms, 95% ([0-9.]+) ms, worst ([0-9.]+) ms", line)
        if m:
            med.append(float(m.group(1))); p95.append(float(m.group(2))); worst.append(float(m.group(3)))
        elif line.startswith("[stats] frames (whole run)"):
            whole = line.strip()
    if med:
        mid = lambda v: sorted(v)[len(v) // 2]
        print(f"frame times over {len(med)} reports: median {mid(med):.1f} ms, 95th {mid(p95):.1f} ms (worst report {max(p95):.1f} ms), worst frame {max(worst):.1f} ms")
    print("whole run:", whole or "none")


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
