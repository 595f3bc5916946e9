'use strict';

// The game's accounts: tables, schema versions and queries.

const { BadMessage } = require('../validate');

const FIRST_CODE = 10001;

const MIGRATIONS = [
  // 1: the tables as the first server made them (a database of that server already has them).
  `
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
  `,
  // 2: the next code is stored rather than taken from the table; indexes for the country boards
  // and the seeded players' weekly refresh.
  (db) => {
    const top = db.one('SELECT max(code) AS top FROM players').top;
    db.run("INSERT OR IGNORE INTO meta (key, value) VALUES ('next_code', ?)",
      [String(Math.max(FIRST_CODE, (top ?? 0) + 1))]);
    db.run("DELETE FROM meta WHERE key = 'schema'");
    db.exec(`
      CREATE INDEX players_country_best ON players (country, best_score DESC, best_at, code);
      CREATE INDEX players_country_week ON players (country, week_key, week_score DESC, week_at, code);
      CREATE INDEX players_seeded_week ON players (week_key) WHERE seeded = 1;
    `);
  },
];

const INSERT = `INSERT INTO players (code, token_hash, seeded, sequence, name, country,
    best_score, best_at, best_game, week_key, week_score, week_at, week_game,
    client_data, created_at, updated_at)
  VALUES (?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?)`;

const UPDATE = `UPDATE players SET sequence = ?, name = ?, country = ?, best_score = ?, best_at = ?,
    best_game = ?, week_key = ?, week_score = ?, week_at = ?, week_game = ?, client_data = ?,
    updated_at = ?
  WHERE code = ?`;

/** A player's stored texts would pass the bytes allowed per player; nothing is written. */
class RecordTooLarge extends BadMessage {}

class Players {
  /**
   * `meta` reads and writes the store's meta values; `codes` is the code reservation; `maxBytes`
   * bounds what one player's row holds; `reading` (a connection that only reads) leaves the next
   * code alone.
   */
  constructor(db, meta, codes, { maxBytes = Infinity, reading = false } = {}) {
    this.db = db;
    this.meta = meta;
    this.codes = codes;
    this.maxBytes = maxBytes;
    // A new database (or one replacing a damaged one) starts above every code issued before.
    const next = Number(meta.get('next_code'));
    if (!reading && next < codes.floor()) meta.set('next_code', String(codes.floor()));
  }

  count() {
    return this.db.one('SELECT count(*) AS n FROM players').n;
  }

  get(code) {
    return this.db.one('SELECT * FROM players WHERE code = ?', [code]);
  }

  /** A player's row without the client's copy and the all-time game, the largest texts. */
  head(code) {
    return this.db.one(`SELECT code, token_hash, seeded, sequence, name, country, best_score, best_at,
      week_key, week_score, week_at, week_game FROM players WHERE code = ?`, [code]);
  }

  /**
   * The stored texts of `p`: its two recorded games and the client's copy, within the bound. Each
   * is given as its JSON text or as the value.
   */
  texts(p) {
    const texts = [p.bestGame, p.weekGame, p.clientData].map((v) => (typeof v === 'string' ? v : JSON.stringify(v)));
    const bytes = texts.reduce((sum, text) => sum + Buffer.byteLength(text), 0);
    if (bytes > this.maxBytes) throw new RecordTooLarge(`the account is too large (${bytes} bytes, at most ${this.maxBytes})`);
    return texts;
  }

  /** Adds a player and returns its code; `p` holds the columns of the players table. */
  insert(p) {
    const [bestGame, weekGame, clientData] = this.texts(p);
    return this.db.transaction(() => {
      const code = Number(this.meta.get('next_code'));
      this.codes.cover(code);
      this.meta.set('next_code', String(code + 1));
      this.db.run(INSERT, [
        code, p.tokenHash ?? null, p.seeded ? 1 : 0, p.sequence, p.name, p.country,
        p.bestScore, p.bestAt, bestGame, p.weekKey, p.weekScore, p.weekAt, weekGame, clientData, p.now, p.now,
      ]);
      return code;
    });
  }

  update(code, p) {
    const [bestGame, weekGame, clientData] = this.texts(p);
    this.db.run(UPDATE, [
      p.sequence, p.name, p.country, p.bestScore, p.bestAt, bestGame, p.weekKey, p.weekScore, p.weekAt,
      weekGame, clientData, p.now, code,
    ]);
  }

  /** The query of a board, best first; ties go to whoever reached the score first. */
  static boardQuery({ weekly, weekKey, country, limit }) {
    const score = weekly ? 'week_score' : 'best_score';
    const at = weekly ? 'week_at' : 'best_at';
    const where = ["name <> ''", `${score} > 0`];
    const params = [];
    if (country !== null) {
      where.push('country = ?');
      params.push(country);
    }
    if (weekly) {
      where.push('week_key = ?');
      params.push(weekKey);
    }
    params.push(limit);
    return {
      sql: `SELECT code, name, country, ${score} AS score FROM players
        WHERE ${where.join(' AND ')} ORDER BY ${score} DESC, ${at}, code LIMIT ?`,
      params,
    };
  }

  board(options) {
    const { sql, params } = Players.boardQuery(options);
    return this.db.all(sql, params);
  }

  static staleSeedsQuery(weekKey) {
    return { sql: 'SELECT * FROM players WHERE seeded = 1 AND week_key < ?', params: [weekKey] };
  }

  /** Seeded players whose weekly game is older than the week `weekKey`. */
  staleSeeds(weekKey) {
    const { sql, params } = Players.staleSeedsQuery(weekKey);
    return this.db.all(sql, params);
  }
}

module.exports = { Players, MIGRATIONS, FIRST_CODE, RecordTooLarge };
