'use strict';

const fs = require('node:fs');
const path = require('node:path');
const Sqlite = require('better-sqlite3');

// The one place that knows the SQL engine. Everything else goes through `Database`: queries with
// bound parameters, and transactions that are on disk when they return (WAL, synchronous FULL).

const SIDE_FILES = ['-wal', '-shm'];

class DamagedDatabase extends Error {}

/** A database file that cannot be used: opened, set aside, and the server must not start on it. */
class StartRefused extends Error {}

class Database {
  constructor(db) {
    this.db = db;
    this.statements = new Map();
    // One wrapper for every transaction; inside another it becomes a savepoint.
    this.inTransactionRun = db.transaction((work) => work());
  }

  statement(sql) {
    let statement = this.statements.get(sql);
    if (statement === undefined) {
      statement = this.db.prepare(sql);
      this.statements.set(sql, statement);
    }
    return statement;
  }

  all(sql, params = []) {
    return this.statement(sql).all(params);
  }

  one(sql, params = []) {
    return this.statement(sql).get(params) ?? null;
  }

  run(sql, params = []) {
    return this.statement(sql).run(params);
  }

  /** Runs statements without parameters, as in a schema change. */
  exec(sql) {
    this.db.exec(sql);
  }

  /**
   * Runs `work` as one transaction and returns its result once committed; when `work` or the
   * commit throws, nothing of it is kept. A transaction inside another joins the outer one.
   */
  transaction(work) {
    return this.inTransactionRun(work);
  }

  inTransaction() {
    return this.db.inTransaction;
  }

  /** The query plan's lines, for checking that a query uses an index. */
  plan(sql, params = []) {
    return this.db.prepare(`EXPLAIN QUERY PLAN ${sql}`).all(params).map((row) => row.detail);
  }

  pragma(text) {
    return this.db.pragma(text, { simple: true });
  }

  close() {
    if (this.db.open) this.db.close();
  }
}

function isDamage(err) {
  return typeof err.code === 'string' && (err.code === 'SQLITE_NOTADB' || err.code.startsWith('SQLITE_CORRUPT'));
}

function check(db) {
  let rows;
  try {
    rows = db.pragma('quick_check');
  } catch (err) {
    throw new DamagedDatabase(err.message);
  }
  const problems = rows.map((row) => row.quick_check).filter((line) => line !== 'ok');
  if (problems.length > 0) throw new DamagedDatabase(problems.slice(0, 3).join('; '));
}

/** Moves the database file and its journal aside; returns the new name of the database file. */
function setAside(file, now) {
  const aside = `${file}.damaged-${now}`;
  fs.renameSync(file, aside);
  for (const suffix of SIDE_FILES) {
    if (fs.existsSync(file + suffix)) fs.renameSync(file + suffix, aside + suffix);
  }
  return aside;
}

/** Damaged databases set aside earlier in the folder of `file`, oldest first. */
function damagedBefore(file) {
  const prefix = `${path.basename(file)}.damaged-`;
  return fs.readdirSync(path.dirname(file))
    .filter((name) => name.startsWith(prefix) && !SIDE_FILES.some((suffix) => name.endsWith(suffix)))
    .sort();
}

/** Removes the whole-file copies that the earlier store wrote beside the database and a crash left. */
function removeLeftCopies(file, log) {
  const pattern = new RegExp(`^${path.basename(file).replaceAll('.', '\\.')}\\.tmp-\\d+$`);
  const left = fs.readdirSync(path.dirname(file)).filter((name) => pattern.test(name));
  for (const name of left) fs.rmSync(path.join(path.dirname(file), name), { force: true });
  if (left.length > 0) log.info(`removed ${left.length} copies of the database left by crashes`);
}

function configure(db) {
  db.pragma('journal_mode = WAL');
  db.pragma('synchronous = FULL');
  db.pragma('foreign_keys = ON');
  // The log file is reused after each checkpoint; this caps what it keeps between them.
  db.pragma('journal_size_limit = 67108864');
}

/**
 * Opens the database file, made when there is none, and checks it. A damaged file is set aside and
 * the start refused, and so is a start beside a file set aside before: a new database would reseed
 * over lost accounts without a word. `resetDamaged` starts a new one instead.
 */
function openDatabase(file, { log, resetDamaged = false, now = Date.now } = {}) {
  fs.mkdirSync(path.dirname(file), { recursive: true });
  removeLeftCopies(file, log);
  const refuse = (what) => new StartRefused(`${what}; start with --reset-damaged `
    + '(or ZUMBRICK_SERVER_RESET_DAMAGED=1) to begin a new database');

  if (fs.existsSync(file)) {
    let db = null;
    try {
      db = new Sqlite(file, { fileMustExist: true });
      check(db);
      configure(db);
      return new Database(db);
    } catch (err) {
      if (db !== null) db.close();
      if (!(err instanceof DamagedDatabase) && !isDamage(err)) throw err;
      const aside = setAside(file, now());
      const what = `database ${path.basename(file)} is damaged (${err.message}); set aside as ${path.basename(aside)}`;
      if (!resetDamaged) throw refuse(what);
      log.error(`${what}; starting a new database`);
    }
  } else if (!resetDamaged && damagedBefore(file).length > 0) {
    throw refuse(`database ${path.basename(file)} is missing beside the damaged ${damagedBefore(file).at(-1)}`);
  }
  const db = new Sqlite(file);
  configure(db);
  return new Database(db);
}

/**
 * A second connection, for reading only, to a database that another connection opened and keeps
 * (checked and migrated); it sees every transaction committed before each read.
 */
function openReader(file) {
  const db = new Sqlite(file, { readonly: true, fileMustExist: true });
  db.pragma('busy_timeout = 5000');
  return new Database(db);
}

module.exports = { openDatabase, openReader, Database, StartRefused };
