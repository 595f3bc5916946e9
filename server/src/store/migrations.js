'use strict';

// Each service owns its tables and numbers their schema versions 1, 2, 3, … in its own list. The
// version a database has reached is kept per service, so a service adds tables without knowing
// the others' numbers. A step is SQL text or a function of the database; each runs in its own
// transaction together with the new version number.

function migrate(database, service, steps) {
  const row = database.one('SELECT version FROM schema_versions WHERE service = ?', [service]);
  const have = row === null ? 0 : row.version;
  if (have > steps.length) {
    throw new Error(`the ${service} tables are at version ${have}, newer than this server knows (${steps.length})`);
  }
  for (let version = have + 1; version <= steps.length; version++) {
    const step = steps[version - 1];
    database.transaction(() => {
      if (typeof step === 'string') database.exec(step);
      else step(database);
      database.run(`INSERT INTO schema_versions (service, version) VALUES (?, ?)
        ON CONFLICT(service) DO UPDATE SET version = excluded.version`, [service, version]);
    });
  }
}

const CORE_TABLES = `
CREATE TABLE IF NOT EXISTS schema_versions (
  service TEXT PRIMARY KEY,
  version INTEGER NOT NULL
);
CREATE TABLE IF NOT EXISTS meta (
  key TEXT PRIMARY KEY,
  value TEXT NOT NULL
);
`;

module.exports = { migrate, CORE_TABLES };
