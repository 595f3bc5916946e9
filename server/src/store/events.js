'use strict';

// The event log: every envelope the game's analytics posts, with its arrival time. An event that
// carries a uuid is kept once however often it is offered (a batch resent after a lost reply).

const MIGRATIONS = [
  // 1: the envelopes.
  `
  CREATE TABLE IF NOT EXISTS event_log (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    received_at INTEGER NOT NULL,
    channel TEXT NOT NULL,
    event TEXT NOT NULL,
    client_send_time INTEGER NOT NULL,
    package_name TEXT NOT NULL,
    platform TEXT NOT NULL,
    uuid TEXT,
    data TEXT NOT NULL
  );
  CREATE UNIQUE INDEX IF NOT EXISTS event_log_uuid ON event_log (channel, uuid) WHERE uuid IS NOT NULL;
  CREATE INDEX IF NOT EXISTS event_log_event ON event_log (event, id);
  `,
];

class Events {
  constructor(db) {
    this.db = db;
  }

  /**
   * Stores one envelope ({ clientSendTime, event, packageName, platform, data, uuid }) on a
   * channel ('live' or 'test'); true when it was new, false when its uuid was stored before.
   */
  add(channel, envelope, receivedAt) {
    const result = this.db.run(`INSERT INTO event_log
      (received_at, channel, event, client_send_time, package_name, platform, uuid, data)
      VALUES (?, ?, ?, ?, ?, ?, ?, ?) ON CONFLICT DO NOTHING`, [
      receivedAt, channel, envelope.event, envelope.clientSendTime, envelope.packageName, envelope.platform,
      envelope.uuid, envelope.data,
    ]);
    return result.changes === 1;
  }

  count(channel = 'live') {
    return this.db.one('SELECT count(*) AS n FROM event_log WHERE channel = ?', [channel]).n;
  }

  /** The stored envelopes of a channel in arrival order. */
  all(channel = 'live') {
    return this.db.all(`SELECT id, received_at AS receivedAt, event, client_send_time AS clientSendTime,
      package_name AS packageName, platform, uuid, data FROM event_log WHERE channel = ? ORDER BY id`, [channel]);
  }
}

module.exports = { MIGRATIONS, Events };
