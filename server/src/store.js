'use strict';

const fs = require('node:fs');
const path = require('node:path');
const initSqlJs = require('sql.js');

// The whole database lives in memory and goes to disk as one file after every change batch:
// written beside the old file, flushed, then renamed over it, so a crash leaves the old or the new
// file and never half of one. Batches that arrive together share one write, and their answers wait
// for it (whenSaved), so nothing is answered that is not on disk.

const SCHEMA_VERSION = 1;
const FIRST_CODE = 10001;

const SCHEMA = `
CREATE TABLE IF NOT EXISTS meta (
  key TEXT PRIMARY KEY,
  value TEXT NOT NULL
);
CREATE TABLE IF NOT EXISTS players (
  code INTEGER PRIMARY KEY,
  token_hash TEXT,
  seeded INTEGER NOT NULL DEFAULT 0,
  sequence INTEGER NOT NULL,
  name TEXT NOT NULL DEFAULT '',
  country TEXT NOT NULL DEFAULT '',
  best_score INTEGER NOT NULL DEFAULT 0,
  best_at INTEGER NOT NULL DEFAULT 0,
  best_game TEXT NOT NULL,
  week_key INTEGER NOT NULL DEFAULT 0,
  week_score INTEGER NOT NULL DEFAULT 0,
  week_at INTEGER NOT NULL DEFAULT 0,
  week_game TEXT NOT NULL,
  client_data TEXT NOT NULL,
  created_at INTEGER NOT NULL,
  updated_at INTEGER NOT NULL
);
CREATE INDEX IF NOT EXISTS players_best ON players (best_score DESC, best_at, code);
CREATE INDEX IF NOT EXISTS players_week ON players (week_key, week_score DESC, week_at, code);
`;

let sqlModule = null;

async function loadSql() {
  if (sqlModule === null) sqlModule = await initSqlJs();
  return sqlModule;
}

class Store {
  constructor(db, file, log) {
    this.db = db;
    this.file = file;
    this.log = log;
    this.closed = false;
    this.dirty = false;
    this.pending = null;
  }

  /** Opens the database file, or starts a new one when there is none; a damaged file is set aside. */
  static async open(file, log) {
    const SQL = await loadSql();
    fs.mkdirSync(path.dirname(file), { recursive: true });
    let db = null;
    let fresh = true;
    if (fs.existsSync(file)) {
      try {
        db = new SQL.Database(fs.readFileSync(file));
        db.exec('SELECT count(*) FROM sqlite_master');
        fresh = false;
      } catch (err) {
        if (db !== null) db.close();
        db = null;
        const aside = `${file}.damaged-${Date.now()}`;
        fs.renameSync(file, aside);
        log.error(`database file was damaged (${err.message}); set aside as ${path.basename(aside)}`);
      }
    }
    if (db === null) db = new SQL.Database();
    const store = new Store(db, file, log);
    store.migrate();
    if (fresh) store.flush();
    return store;
  }

  migrate() {
    this.db.exec(SCHEMA);
    const version = this.meta('schema');
    if (version === null) {
      this.setMeta('schema', String(SCHEMA_VERSION));
    } else if (Number(version) > SCHEMA_VERSION) {
      throw new Error(`database schema ${version} is newer than this server knows`);
    }
  }

  meta(key) {
    const row = this.one('SELECT value FROM meta WHERE key = ?', [key]);
    return row === null ? null : row.value;
  }

  setMeta(key, value) {
    this.db.run('INSERT INTO meta (key, value) VALUES (?, ?) ON CONFLICT(key) DO UPDATE SET value = excluded.value',
      [key, value]);
  }

  /** Runs `work` as one transaction; the file is written soon after it has committed. */
  batch(work) {
    if (this.closed) throw new Error('the store is closed');
    this.db.exec('BEGIN');
    let result;
    try {
      result = work(this);
      this.db.exec('COMMIT');
    } catch (err) {
      this.db.exec('ROLLBACK');
      throw err;
    }
    this.dirty = true;
    this.whenSaved();
    return result;
  }

  /** Resolves once every committed batch is on disk; rejects when the write failed. */
  whenSaved() {
    if (this.pending !== null) return this.pending;
    if (!this.dirty) return Promise.resolve();
    this.pending = new Promise((resolve, reject) => {
      setImmediate(() => {
        this.pending = null;
        try {
          if (!this.closed) this.flush();
          resolve();
        } catch (err) {
          this.log.error(`could not write the database file: ${err.message}`);
          reject(err);
        }
      });
    });
    // A failed write is reported to whoever waits; the next batch tries again.
    this.pending.catch(() => {});
    return this.pending;
  }

  flush() {
    this.dirty = false;
    try {
      this.write();
    } catch (err) {
      this.dirty = true;
      throw err;
    }
  }

  write() {
    const bytes = this.db.export();
    const temp = `${this.file}.tmp-${process.pid}`;
    const fd = fs.openSync(temp, 'w', 0o600);
    try {
      fs.writeSync(fd, bytes);
      fs.fsyncSync(fd);
    } finally {
      fs.closeSync(fd);
    }
    fs.renameSync(temp, this.file);
    try {
      const dir = fs.openSync(path.dirname(this.file), 'r');
      try { fs.fsyncSync(dir); } finally { fs.closeSync(dir); }
    } catch {
      // Some file systems cannot sync a folder; the rename itself is still atomic.
    }
  }

  all(sql, params = []) {
    const statement = this.db.prepare(sql);
    try {
      statement.bind(params);
      const rows = [];
      while (statement.step()) rows.push(statement.getAsObject());
      return rows;
    } finally {
      statement.free();
    }
  }

  one(sql, params = []) {
    const rows = this.all(sql, params);
    return rows.length === 0 ? null : rows[0];
  }

  run(sql, params = []) {
    this.db.run(sql, params);
  }

  nextCode() {
    const row = this.one('SELECT max(code) AS top FROM players');
    return Math.max(FIRST_CODE, (row.top ?? 0) + 1);
  }

  count() {
    return this.one('SELECT count(*) AS n FROM players').n;
  }

  player(code) {
    return this.one('SELECT * FROM players WHERE code = ?', [code]);
  }

  /** Adds a player and returns its code; `p` holds the columns of the players table. */
  insertPlayer(p) {
    const code = this.nextCode();
    this.run(`INSERT INTO players (code, token_hash, seeded, sequence, name, country,
        best_score, best_at, best_game, week_key, week_score, week_at, week_game,
        client_data, created_at, updated_at)
      VALUES (?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?)`, [
      code, p.tokenHash ?? null, p.seeded ? 1 : 0, p.sequence, p.name, p.country,
      p.bestScore, p.bestAt, JSON.stringify(p.bestGame), p.weekKey, p.weekScore, p.weekAt,
      JSON.stringify(p.weekGame), JSON.stringify(p.clientData), p.now, p.now,
    ]);
    return code;
  }

  updatePlayer(code, p) {
    this.run(`UPDATE players SET sequence = ?, name = ?, country = ?, best_score = ?, best_at = ?,
        best_game = ?, week_key = ?, week_score = ?, week_at = ?, week_game = ?, client_data = ?,
        updated_at = ?
      WHERE code = ?`, [
      p.sequence, p.name, p.country, p.bestScore, p.bestAt, JSON.stringify(p.bestGame),
      p.weekKey, p.weekScore, p.weekAt, JSON.stringify(p.weekGame), JSON.stringify(p.clientData),
      p.now, code,
    ]);
  }

  /** Rows of a board, best first; ties go to whoever reached the score first. */
  board({ weekly, weekKey, country, limit }) {
    const score = weekly ? 'week_score' : 'best_score';
    const at = weekly ? 'week_at' : 'best_at';
    const where = ["name <> ''", `${score} > 0`];
    const params = [];
    if (weekly) {
      where.push('week_key = ?');
      params.push(weekKey);
    }
    if (country !== null) {
      where.push('country = ?');
      params.push(country);
    }
    params.push(limit);
    return this.all(`SELECT code, name, country, ${score} AS score FROM players
      WHERE ${where.join(' AND ')} ORDER BY ${score} DESC, ${at}, code LIMIT ?`, params);
  }

  seededPlayers() {
    return this.all('SELECT * FROM players WHERE seeded = 1 ORDER BY code');
  }

  close() {
    if (this.closed) return;
    if (this.dirty) this.flush();
    this.db.close();
    this.closed = true;
  }
}

module.exports = { Store, FIRST_CODE };
