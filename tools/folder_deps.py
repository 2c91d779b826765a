#!/usr/bin/env python3
"""Lists which folders of src/Game use which, by the types they name, and the cycles among them.

A file in folder A uses folder B when its code (comments and strings stripped) names a type that B
declares and A can see it: through `using RampTitans.Game.B`, a qualified `B.Type`, or a fully
qualified name. Run from the repository root:  python3 tools/folder_deps.py [--files]
"""
import os
import re
import sys
from collections import defaultdict

ROOT = os.path.join("src", "Game")
PREFIX = "RampTitans.Game."
DECL = re.compile(r"\b(?:class|struct|interface|enum|record|delegate\s+\w+)\s+([A-Za-z_]\w*)")
NS = re.compile(r"^\s*namespace\s+([\w.]+)", re.M)
USING = re.compile(r"^\s*using\s+(?:static\s+)?([\w.]+)\s*;", re.M)
IDENT = re.compile(r"(?:[A-Za-z_]\w*\.)*[A-Za-z_]\w*")


def strip(code):
    code = re.sub(r"/\*.*?\*/", " ", code, flags=re.S)
    code = re.sub(r"//[^\n]*", " ", code)
    code = re.sub(r'@"(?:[^"]|"")*"', '""', code)
    code = re.sub(r'"(?:\\.|[^"\\\n])*"', '""', code)
    return re.sub(r"'(?:\\.|[^'\\\n])'", "''", code)


def folder_of(path):
    return os.path.relpath(path, ROOT).split(os.sep)[0] if os.sep in os.path.relpath(path, ROOT) else "(root)"


def load():
    files = {}
    for base, _, names in os.walk(ROOT):
        if os.sep + "obj" in base or os.sep + "bin" in base:
            continue
        for name in names:
            if name.endswith(".cs"):
                path = os.path.join(base, name)
                with open(path, encoding="utf-8") as f:
                    files[path] = strip(f.read())
    return files


def main():
    files = load()
    types = defaultdict(set)      # folder -> declared type names
    for path, code in files.items():
        types[folder_of(path)].update(DECL.findall(code))
    ns_folder = lambda ns: ns[len(PREFIX):].split(".")[0] if ns.startswith(PREFIX) else None

    edges = defaultdict(lambda: defaultdict(set))   # a -> b -> {type}
    by_file = defaultdict(lambda: defaultdict(set))
    for path, code in files.items():
        a = folder_of(path)
        visible = {ns_folder(u) for u in USING.findall(code)} - {None}
        body = NS.sub(" ", USING.sub(" ", code))
        for token in IDENT.findall(body):
            parts = token.split(".")
            if len(parts) >= 2 and ".".join(parts[:2]) == "RampTitans.Game":
                parts = parts[2:]
            for i, name in enumerate(parts):
                for b, declared in types.items():
                    if b == a or name not in declared or name in types[a]:
                        continue
                    qualified = i > 0 and parts[i - 1] == b
                    if b in visible or qualified:
                        edges[a][b].add(name)
                        by_file[path][b].add(name)
    folders = sorted(types)
    print("Folder uses (types named):")
    for a in folders:
        for b in sorted(edges[a]):
            print(f"  {a} -> {b}: {', '.join(sorted(edges[a][b]))}")
    if "--files" in sys.argv:
        print("\nPer file:")
        for path in sorted(by_file):
            for b in sorted(by_file[path]):
                print(f"  {os.path.relpath(path, ROOT)} -> {b}: {', '.join(sorted(by_file[path][b]))}")
    print("\nCycles (strongly connected folder groups):")
    sccs = [c for c in tarjan(folders, edges) if len(c) > 1]
    for c in sccs:
        print("  " + " <-> ".join(sorted(c)))
        for a in sorted(c):
            for b in sorted(edges[a]):
                if b in c:
                    print(f"      {a} -> {b}: {', '.join(sorted(edges[a][b]))}")
    if not sccs:
        print("  none")
    print("\nTwo-folder cycles:")
    pairs = [(a, b) for a in folders for b in edges[a] if a < b and a in edges[b]]
    for a, b in pairs:
        print(f"  {a} <-> {b}")
    if not pairs:
        print("  none")


def tarjan(nodes, edges):
    index, low, stack, on, out = {}, {}, [], set(), []
    counter = [0]

    def visit(v):
        index[v] = low[v] = counter[0]
        counter[0] += 1
        stack.append(v)
        on.add(v)
        for w in edges[v]:
            if w not in index:
                visit(w)
                low[v] = min(low[v], low[w])
            elif w in on:
                low[v] = min(low[v], index[w])
        if low[v] == index[v]:
            comp = set()
            while True:
                w = stack.pop()
                on.discard(w)
                comp.add(w)
                if w == v:
                    break
            out.append(comp)

    for v in nodes:
        if v not in index:
            visit(v)
    return out


if __name__ == "__main__":
    main()
