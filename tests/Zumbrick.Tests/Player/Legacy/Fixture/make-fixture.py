#!/usr/bin/env python3
"""Writes the older app's data folder that the import tests read: made-up rows and games, nobody's data.

Run from this folder: python3 make-fixture.py. It rewrites app/ and one-column/ beside it.
"""
import os
import sqlite3

HERE = os.path.dirname(os.path.abspath(__file__))

# Every legacy key the import converts, in the forms that matter: numbers with blanks and signs,
# values that are not numbers, a key in the wrong case, a second row of a key, and one it ignores.
ROWS = [
    ("ID", "legacy-player-0042"),
    ("id", "lower-case-id"),
    ("DONE_TUTORIAL", "0"),
    ("CURRENTLY_SCORE", " 42 "),
    ("RECORD", "380"),
    ("RECORD", "999"),
    ("FIRST_OVER_ME", "x"),
    ("LAST_ROUND", "11113|214152"),
    ("HISTORY_OF_ME", "2200000022000000" + "0" * 48),
    ("MUSIC_FOR_SOUL", "1"),
    ("SOUND_OF_WORLD", "not a number"),
    ("READY_FOR_RATE", "-7"),
    ("COUNTER_LIFE_TIME", "99999999999"),
    ("TIMEZONE", "7"),
    ("COUNTRY_CODE", "vn"),
    ("SESSION_TOKEN", "fixture-secret-not-to-be-logged"),
]

# [haveTut, [piece codes], [[piece number from 1, [x, y]], ...]]
HIGHEST = '[false,["1113","1114","22155"],[[1,[0,0]],[3,[2,5]],[2,[7,7]]]]'
CURRENT = '[true,["22155","1116","1117"],[[1,[3,3]]]]'


def write_database(path, create, rows):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    if os.path.exists(path):
        os.remove(path)
    with sqlite3.connect(path) as db:
        db.execute(create)
        db.executemany("INSERT INTO data VALUES (" + ",".join("?" * len(rows[0])) + ")", rows)


def write_document(path, record):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("<?xml version='1.0' encoding='utf-8' standalone='yes' ?>\n")
        f.write("<map>\n<string>" + record + "</string>\n</map>\n")


write_database(os.path.join(HERE, "app", "databases", "jsb.sqlite"), "CREATE TABLE data (key TEXT, value TEXT)", ROWS)
write_document(os.path.join(HERE, "app", "files", "highest_record.json"), HIGHEST)
write_document(os.path.join(HERE, "app", "files", "x_record.json"), CURRENT)
write_database(os.path.join(HERE, "one-column", "databases", "jsb.sqlite"), "CREATE TABLE data (key TEXT)", [("RECORD",)])
