'use strict';

const path = require('node:path');
const { openDatabase, openReader, StartRefused } = require('./database');
const { migrate, CORE_TABLES } = require('./migrations');
const { CodeReservation } = require('./codes');
const players = require('./players');
const remoteConfig = require('./remoteConfig');
const events = require('./events');

// The server's one database. Every service's tables live in it and every service reaches them
// through this module: `open`, `transaction`, `meta`, and one query object per service.
//
// A service that adds tables: write src/store/<service>.js with its MIGRATIONS (a list, version 1
// first; never edit a step that has shipped, add the next) and a class of its queries taking the
// Database; add it to SERVICES below, and reach its queries as store.<name>.

const DATABASE_FILE = 'zumbrick.sqlite';
const CODES_FILE = 'zumbrick.codes';

const SERVICES = [
  {
    name: 'players',
    migrations: players.MIGRATIONS,
    make: (db, store, options) => new players.Players(db, store.metaValues, store.codes,
      { maxBytes: options.playerBytes, reading: options.reading }),
  },
  {
    name: 'remoteConfig',
    migrations: remoteConfig.MIGRATIONS,
    make: (db) => new remoteConfig.RemoteConfig(db),
  },
  {
    name: 'events',
    migrations: events.MIGRATIONS,
    make: (db) => new events.Events(db),
  },
];

class Store {
  constructor(database, codes) {
    this.database = database;
    this.codes = codes;
    this.metaValues = {
      get: (key) => this.meta(key),
      set: (key, value) => this.setMeta(key, value),
    };
  }

  /**
   * Opens the database in `dataDir` and brings every service's tables to their newest version.
   * Throws StartRefused when the database is damaged (see openDatabase). The options also carry
   * the services' own settings (`playerBytes`).
   */
  static open(dataDir, options = {}) {
    const { log, resetDamaged = false, now } = options;
    const database = openDatabase(path.join(dataDir, DATABASE_FILE), { log, resetDamaged, now });
    try {
      const store = new Store(database, new CodeReservation(path.join(dataDir, CODES_FILE)));
      database.exec(CORE_TABLES);
      for (const service of SERVICES) migrate(database, service.name, service.migrations);
      for (const service of SERVICES) store[service.name] = service.make(database, store, options);
      return store;
    } catch (err) {
      database.close();
      throw err;
    }
  }

  /**
   * A reading connection to the database in `dataDir` while another connection (the server's)
   * has it open: the same queries, and nothing may be written through it.
   */
  static reader(dataDir, options = {}) {
    const database = openReader(path.join(dataDir, DATABASE_FILE));
    try {
      const store = new Store(database, new CodeReservation(path.join(dataDir, CODES_FILE)));
      for (const service of SERVICES) store[service.name] = service.make(database, store, { ...options, reading: true });
      return store;
    } catch (err) {
      database.close();
      throw err;
    }
  }

  /** Runs `work` as one transaction: on disk when it returns, nothing kept when it throws. */
  transaction(work) {
    return this.database.transaction(work);
  }

  inTransaction() {
    return this.database.inTransaction();
  }

  meta(key) {
    const row = this.database.one('SELECT value FROM meta WHERE key = ?', [key]);
    return row === null ? null : row.value;
  }

  setMeta(key, value) {
    this.database.run('INSERT INTO meta (key, value) VALUES (?, ?) ON CONFLICT(key) DO UPDATE SET value = excluded.value',
      [key, value]);
  }

  close() {
    this.database.close();
  }
}

module.exports = { Store, StartRefused, DATABASE_FILE, CODES_FILE };
