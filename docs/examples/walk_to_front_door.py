#!/usr/bin/env python3
"""Walks the player from the bed to the front door of Vedra's House.

Starts the game headless under --control, asks for a navigation path to the front door,
and steers along it the way a player does: `look` turns the view toward the next corner of
the path, `move` pushes the stick forward, `step` lets the game run a few frames. It prints
what it passes (the room corners it reaches and what the look ray meets) and stops at the door.

    python3 docs/examples/walk_to_front_door.py [--game "dotnet run --project src/Vedra.Desktop --"]

Only the standard library is used.
"""
import argparse
import json
import math
import shlex
import subprocess
import sys
import tempfile
import os


class Game:
    """One running game under --control: a command line out, one JSON line back."""

    def __init__(self, command):
        self.proc = subprocess.Popen(command, stdin=subprocess.PIPE, stdout=subprocess.PIPE, text=True, bufsize=1)

    def ask(self, line):
        self.proc.stdin.write(line + "\n")
        self.proc.stdin.flush()
        answer = self.proc.stdout.readline()
        if not answer:
            raise RuntimeError(f"the game ended while answering {line!r}")
        reply = json.loads(answer)
        if "error" in reply:
            raise RuntimeError(reply["error"])
        return reply

    def close(self):
        self.proc.stdin.close()  # a closed pipe ends the game cleanly
        return self.proc.wait(timeout=60)


def turn_towards(yaw, here, there):
    """Degrees to turn right (positive) to face from here to there, in -180..180."""
    want = math.degrees(math.atan2(there[0] - here[0], there[2] - here[2]))
    return (want - yaw + 540.0) % 360.0 - 180.0


def flat_distance(a, b):
    return math.hypot(a[0] - b[0], a[2] - b[2])


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--game", default="dotnet run -c Release --project src/Vedra.Desktop --",
                        help="how to start the game (the options below are added)")
    parser.add_argument("--max-steps", type=int, default=2000, help="give up after this many moves")
    args = parser.parse_args()

    prefs = os.path.join(tempfile.mkdtemp(prefix="vedra-bot-"), "prefs.json")
    game = Game(shlex.split(args.game) + ["--headless", "--control", "-", "--scene", "Scene", "--prefs", prefs])
    try:
        state = game.ask("state")
        # The first morning: the player wakes in bed and gets the controls after the day's title.
        while not state["player"]["active"]:
            if state["time"] > 60:
                raise RuntimeError("the player never woke up")
            state = game.ask("run 1")
        print(f"awake after {state['time']:.0f} s of game time")
        door = game.ask("find FrontDoor")["found"][0]["position"]
        # The hall side of the front door: a step in from its frame.
        goal = [door[0] + 1.0, door[1], door[2] + 1.4]
        print(f"starting at {state['player']['position']}, the front door is at {door}")
        last_seen = None
        reached = 0
        for move in range(args.max_steps):
            player = state["player"]
            here = player["position"]
            if flat_distance(here, goal) < 0.9:
                print(f"at the front door after {move} moves, {state['time']:.1f} s of game time: {here}")
                break
            path = game.ask(f"path {goal[0]} {goal[1]} {goal[2]}")
            corners = [c for c in path["corners"][1:] if flat_distance(c, here) > 0.35]
            if path["status"] == "PathInvalid" or not corners:
                raise RuntimeError(f"no way to the door from {here}: {path['status']}")
            if len(path["corners"]) - 1 - len(corners) > reached:
                reached = len(path["corners"]) - 1 - len(corners)
            turn = turn_towards(player["yaw"], here, corners[0])
            game.ask(f"look {max(-30.0, min(30.0, turn)):.2f} 0")
            game.ask("move 0 1" if abs(turn) < 35 else "move 0 0.25")
            state = game.ask("step 6")
            seen = state["look"]["object"] if state["look"] else None
            if seen and seen != last_seen:
                print(f"  passing {seen} ({state['look']['tag']}) at {[round(v, 1) for v in state['player']['position']]}")
                last_seen = seen
        else:
            print("did not reach the front door", file=sys.stderr)
            return 1
        game.ask("move 0 0")
        return 0
    finally:
        game.close()


if __name__ == "__main__":
    sys.exit(main())
