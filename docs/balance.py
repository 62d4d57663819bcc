#!/usr/bin/env python3
"""Balance figures of Tablewise's levels (docs/balance.md), standard library only.

    python3 docs/balance.py DUMP [RIGHT_AUTOPLAY [NOVICE_AUTOPLAY [RANDOM_AUTOPLAY]]]

DUMP is the output of --headless --dump-levels 1 1000; the autoplay files are outputs of
--headless --autoplay N with the policies right, novice and random. Prints one Markdown table row
per range of level numbers.
"""
import json
import sys

RANGES = [(1, 10), (11, 50), (51, 200), (201, 1000)]
KINDS = ["TicTacToe", "ConnectFour", "MathProblem", "MissingPiece", "Sequence"]


def novice_chance(grade):
    # NoviceCurve.RightChance: 0.98 at grade 1, 0.06 less per grade, at least 0.5.
    return min(0.98, max(0.5, 0.98 - 0.06 * (max(grade, 1) - 1)))


def offers(table):
    layout = table["layout"] or {}
    if table["kind"] == "TicTacToe":
        return sum(1 for c in layout["gameStateData"] if c > "2")
    if table["kind"] == "ConnectFour":
        return sum(1 for c in layout["solution"] if c != "0")
    return 2


def read(path):
    with open(path, encoding="utf-8") as f:
        return [json.loads(line) for line in f if line.strip()]


def mean(values):
    return sum(values) / len(values) if values else float("nan")


def main(args):
    dump = {level["level"]: level for level in read(args[0])}
    right = read(args[1]) if len(args) > 1 else []
    played = {name: read(path) for name, path in zip(["novice", "random"], args[2:4])}
    print("| levels | tables per level | mix of kinds (TTT/C4/math/piece/seq, %) | mean grade | IQ gained per level (right) "
          "| novice wins a level (expected) | random wins a level (expected) | novice, random: levels won / tried (played) |")
    print("|---|---|---|---|---|---|---|---|")
    for lo, hi in RANGES:
        levels = [dump[n] for n in range(lo, hi + 1) if n in dump]
        tables = [t for level in levels for t in level["tables"]]
        mix = "/".join(f"{100 * sum(1 for t in tables if t['kind'] == k) / len(tables):.0f}" for k in KINDS)
        novice, rand = [], []
        for level in levels:
            pn, pr = 1.0, 1.0
            for t in level["tables"]:
                pn *= novice_chance(t["grade"])
                pr /= offers(t)
            novice.append(pn)
            rand.append(pr)
        iq = [r["iqEnd"] - r["iqStart"] for r in right if lo <= r["level"] <= hi and r["won"]]
        measured = []
        for name in ("novice", "random"):
            tries = [r for r in played.get(name, []) if lo <= r["level"] <= hi]
            measured.append(f"{sum(1 for r in tries if r['won'])}/{len(tries)}" if tries else "-")
        print(f"| {lo}-{hi} | {mean([len(l['tables']) for l in levels]):.2f} | {mix} | {mean([l['grade'] for l in levels]):.2f} "
              f"| {mean(iq):.2f} | {100 * mean(novice):.1f} % | {100 * mean(rand):.2f} % | {', '.join(measured)} |")


if __name__ == "__main__":
    main(sys.argv[1:])
