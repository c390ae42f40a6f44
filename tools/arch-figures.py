#!/usr/bin/env python3
"""Figures on how the game's code reaches shared state and how its folders lean on each other.

Prints: the `.Instance` lookups of the older layer's managers (outside their own classes), the static mutable
fields of the engine and the game, and the cycles between the game's folders made by `using` lines.
Run from the repository root: python3 tools/arch-figures.py [--ui-as-one]
"""
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
MANAGERS = ["StatsManager", "SaveGameManager", "AudioManager", "AnalyticsManager", "AdsManager"]
GAME_NS = "DeepHaul.Game."


def sources(*folders):
    for folder in folders:
        for dirpath, dirnames, filenames in os.walk(os.path.join(ROOT, folder)):
            dirnames[:] = [d for d in dirnames if d not in ("bin", "obj")]
            for f in filenames:
                if f.endswith(".cs"):
                    path = os.path.join(dirpath, f)
                    with open(path, encoding="utf-8") as fh:
                        yield os.path.relpath(path, ROOT), fh.read()


def strip_comments(text):
    text = re.sub(r"/\*.*?\*/", "", text, flags=re.S)
    return re.sub(r"//[^\n]*", "", text)


def instance_uses():
    pattern = re.compile(r"\b(" + "|".join(MANAGERS) + r")\.Instance\b")
    uses = []
    for path, text in sources("src"):
        for n, line in enumerate(strip_comments(text).splitlines(), 1):
            for m in pattern.finditer(line):
                uses.append((path, n, m.group(1)))
    return uses


STATIC_FIELD = re.compile(
    r"\bstatic\s+(?!readonly\b|class\b|void\b|extern\b|partial\b|async\b|implicit\b|explicit\b|operator\b)"
    r"[\w<>\[\]?,. ]+?\s+(\w+)\s*(=(?!>)|;|\{\s*get;\s*(?:private\s+|internal\s+)?set;)")


def static_mutable_fields():
    found = []
    for path, text in sources("src/DeepHaul.Engine", "src/DeepHaul.Game"):
        for n, line in enumerate(strip_comments(text).splitlines(), 1):
            if "const " in line or "ThreadStatic" in line or "operator" in line:
                continue
            m = STATIC_FIELD.search(line)
            if m:
                found.append((path, n, m.group(1)))
    return found


# --ui-as-one: count UI and the screens that used to live in it (HUD, Pause, Rewards) as one folder, as the figures
# were first taken.
UI_AS_ONE = "--ui-as-one" in sys.argv


def folder_of(ns):
    rest = ns[len(GAME_NS):]
    parts = rest.split(".")
    if UI_AS_ONE and parts[0] in ("UI", "HUD", "Pause", "Rewards"):
        return "UI"
    # UI's sub-namespaces count as folders of their own once they have names of their own.
    return ".".join(parts[:2]) if parts[0] == "UI" and len(parts) > 1 else parts[0]


def folder_edges():
    edges = {}
    for path, text in sources("src/DeepHaul.Game"):
        ns = re.search(r"^namespace\s+([\w.]+)", text, re.M)
        if not ns or not ns.group(1).startswith(GAME_NS):
            continue
        src = folder_of(ns.group(1))
        for u in re.findall(r"^using\s+(DeepHaul\.Game\.[\w.]+)\s*;", text, re.M):
            dst = folder_of(u)
            if dst != src:
                edges.setdefault(src, {}).setdefault(dst, []).append(path)
    return edges


def cycles(edges):
    pairs = sorted({tuple(sorted((a, b))) for a in edges for b in edges[a] if a in edges.get(b, {})})
    # Strongly connected components (Tarjan) for cycles longer than two.
    index, low, stack, on, comps, counter = {}, {}, [], set(), [], [0]
    nodes = set(edges) | {b for a in edges for b in edges[a]}

    def visit(v):
        index[v] = low[v] = counter[0]
        counter[0] += 1
        stack.append(v)
        on.add(v)
        for w in edges.get(v, {}):
            if w not in index:
                visit(w)
                low[v] = min(low[v], low[w])
            elif w in on:
                low[v] = min(low[v], index[w])
        if low[v] == index[v]:
            comp = []
            while True:
                w = stack.pop()
                on.discard(w)
                comp.append(w)
                if w == v:
                    break
            if len(comp) > 1:
                comps.append(sorted(comp))

    sys.setrecursionlimit(10000)
    for v in sorted(nodes):
        if v not in index:
            visit(v)
    return pairs, comps


def main():
    uses = instance_uses()
    print(f"manager .Instance uses: {len(uses)} in {len({p for p, _, _ in uses})} files")
    for m in MANAGERS:
        print(f"  {m}: {sum(1 for _, _, k in uses if k == m)}")
    for p, n, k in uses:
        print(f"    {p}:{n} {k}")
    fields = static_mutable_fields()
    print(f"static mutable fields in Engine and Game: {len(fields)}")
    for p, n, name in fields:
        print(f"  {p}:{n} {name}")
    edges = folder_edges()
    pairs, comps = cycles(edges)
    print(f"folder cycles by using: {len(pairs)} two-way pairs, {len(comps)} strongly connected groups")
    for a, b in pairs:
        print(f"  {a} <-> {b}")
    for c in comps:
        print(f"  group: {' '.join(c)}")


if __name__ == "__main__":
    main()
