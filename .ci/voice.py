#!/usr/bin/env python3
"""The CI's look at a listening window's log: what it heard of one remote voice, phase by phase.

  voice.py LOG SPEAKER   reads the "Voice heard SPEAKER ..." lines, sorts the ones while the speaker
                         spoke into phases by where the voice sounded from (in the ship's room,
                         outside it on the ground, down in the facility, flat over a radio),
                         prints each phase's figures, and fails unless the voice arrived in the
                         ship, fell outside behind the ship's wall (lower cutoff and level), all but
                         vanished far off in the facility, and came back over a walkie-talkie.
"""
import re, statistics, sys

LINE = re.compile(r"Voice heard (\S+) \([^)]*\): amplitude ([\d.]+) speaking (True|False) heard ([\d.]+) "
                  r"cutoff (off|[\d.]+ Hz) (placed|flat) at \(([-\d.]+), ([-\d.]+), ([-\d.]+)\), ([\d.]+) m away")
# The ship's room spans x -4..4 and z -6..6 on the ground; the facility lies some 200 below it.
# A voice on its way from one place to the next (a network position eases over) lies between them.
ROOM_X, ROOM_Z, GROUND_Y, FACILITY_Y = 4.0, 6.0, -10.0, -100.0


def phase(placed, x, y, z):
    if not placed:
        return "walkie" if y < FACILITY_Y else None
    if y < FACILITY_Y:
        return "far"
    if y < GROUND_Y:
        return None
    return "near" if abs(x) <= ROOM_X and abs(z) <= ROOM_Z else "walled"


def main(log, speaker):
    phases = {name: [] for name in ("near", "walled", "far", "walkie")}
    with open(log, errors="replace") as f:
        for text in f:
            m = LINE.search(text)
            if not m or m.group(1) != speaker or m.group(3) != "True":
                continue
            x, y, z = float(m.group(7)), float(m.group(8)), float(m.group(9))
            name = phase(m.group(6) == "placed", x, y, z)
            if name is None:
                continue
            cutoff = None if m.group(5) == "off" else float(m.group(5).split()[0])
            phases[name].append((float(m.group(4)), cutoff, float(m.group(10))))
    figures = {}
    for name, lines in phases.items():
        if not lines:
            print(f"{name}: no line while voice {speaker} spoke")
            continue
        heard = statistics.median(h for h, _, _ in lines)
        cutoffs = [c for _, c, _ in lines if c is not None]
        cutoff = statistics.median(cutoffs) if cutoffs else None
        figures[name] = (heard, cutoff)
        print(f"{name}: {len(lines)} lines, heard median {heard:.4f} max {max(h for h, _, _ in lines):.4f}, "
              f"cutoff {'off' if cutoff is None else f'{cutoff:.0f} Hz'}, {statistics.median(d for _, _, d in lines):.1f} m away")
    problems = []
    for name, lines in phases.items():
        if len(lines) < 2:
            problems.append(f"the {name} phase has {len(lines)} line(s) while the voice spoke")
    if not problems:
        near, walled, far, walkie = (figures[n] for n in ("near", "walled", "far", "walkie"))
        if near[0] <= 0.002:
            problems.append("the voice was not heard in the ship")
        if not (walled[1] is not None and near[1] is not None and walled[1] < 0.7 * near[1]):
            problems.append("the wall did not lower the cutoff")
        if not walled[0] < near[0]:
            problems.append("the wall did not lower the level")
        if not far[0] < 0.3 * near[0]:
            problems.append("far away the voice was not much quieter than near")
        if not walkie[0] > 3 * far[0] or walkie[0] <= 0.002:
            problems.append("the walkie-talkie did not bring the voice back from far away")
    if problems:
        sys.exit("; ".join(problems))
    print("the voice rose near, fell through the wall and far away, and came back over the walkie-talkie")


if __name__ == "__main__":
    if len(sys.argv) != 3:
        sys.exit(__doc__)
    main(sys.argv[1], sys.argv[2])
