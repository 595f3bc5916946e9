'use strict';

const fs = require('node:fs');
const path = require('node:path');

// Player codes must never be handed out twice, not even after a damaged database was replaced by a
// new one. The database keeps the next code; this file beside it keeps a bound above every code
// ever issued, moved up a block at a time, so that a new database starts above it.

const BLOCK = 1000;

class CodeReservation {
  constructor(file) {
    this.file = file;
    this.reserved = CodeReservation.read(file);
  }

  static read(file) {
    try {
      const value = Number(fs.readFileSync(file, 'utf8').trim());
      return Number.isSafeInteger(value) && value > 0 ? value : 0;
    } catch (err) {
      if (err.code === 'ENOENT') return 0;
      throw err;
    }
  }

  /** Where a new database starts: above every code reserved before. */
  floor() {
    return this.reserved;
  }

  /** Makes sure `code` is below the stored bound before it is issued. */
  cover(code) {
    if (code < this.reserved) return;
    const next = code + BLOCK;
    const temp = `${this.file}.tmp`;
    const fd = fs.openSync(temp, 'w', 0o600);
    try {
      const text = `${next}\n`;
      if (fs.writeSync(fd, text) !== Buffer.byteLength(text)) throw new Error(`short write to ${temp}`);
      fs.fsyncSync(fd);
    } finally {
      fs.closeSync(fd);
    }
    fs.renameSync(temp, this.file);
    syncFolder(path.dirname(this.file));
    this.reserved = next;
  }
}

function syncFolder(dir) {
  let fd;
  try {
    fd = fs.openSync(dir, 'r');
  } catch {
    return;
  }
  try {
    fs.fsyncSync(fd);
  } catch {
    // Some file systems cannot sync a folder; the rename itself is still atomic.
  } finally {
    fs.closeSync(fd);
  }
}

module.exports = { CodeReservation, BLOCK };
